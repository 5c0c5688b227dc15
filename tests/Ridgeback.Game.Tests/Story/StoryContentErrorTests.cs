/*
 * Plants one mistake at a time in a copy of the shipped intro or story level and checks that the
 * resulting ContentException points at the right place. ReadIntro and WriteStory each swap a piece
 * of the shipped text and write the result to a temporary folder; the first also reads the
 * timeline back, while the second returns a path for the world to load. The test framework makes a
 * new instance for each case, so each has its own folder, deleted by Dispose.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Timeline;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Story;

/// <summary>Mistakes in the shipped intro timeline and story level each give one error that names the file and the item.</summary>
public sealed class StoryContentErrorTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ridgeback-story-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates the parent folder too, which WriteStory relies on for story.json.
    /// </summary>
    public StoryContentErrorTests() => Directory.CreateDirectory(Path.Combine(folder, "timelines"));

    /// <summary>
    /// Indexes count from 0, and the limits come from the 19.5 s length: a clip at 15 s lasting 6 s
    /// ends at 21 s, and a signal at 20 s is also too late.
    /// </summary>
    [Theory]
    [InlineData("{ \"start\": 15.0, \"duration\": 3.8, \"clip\": \"voice/intro/4\" }", "{ \"start\": 15.0, \"duration\": 6, \"clip\": \"voice/intro/4\" }", "tracks[4].clips[3]", "track 'Voice': the clip ends at 21 s, past the timeline's end at 19.5 s")]
    [InlineData("{ \"start\": 0.5, \"duration\": 4.3, \"clip\": \"voice/intro/1\" }", "{ \"start\": 0.5, \"duration\": -4.3, \"clip\": \"voice/intro/1\" }", "tracks[4].clips[0]", "duration must be more than 0 s, found -4.3")]
    [InlineData("\"voice/intro/3\"", "\"voice/intro/9\"", "tracks[4].clips[2].clip", "no AudioClip named 'voice/intro/9'")]
    [InlineData("\"type\": \"subtitleTrack\"", "\"type\": \"subtitlesTrack\"", "tracks[3]", "no track type named 'subtitlesTrack'")]
    [InlineData("{ \"time\": 19.4, \"signal\": \"StartMission\" }", "{ \"time\": 20, \"signal\": \"StartMission\" }", "tracks[5]", "signal 'StartMission' at 20 s is outside the timeline")]
    public void Bad_intro_timeline_is_refused_naming_the_track_and_clip(string shipped, string broken, string field, string reason)
    {
        var error = Assert.Throws<ContentException>(() => ReadIntro(shipped, broken));

        Assert.EndsWith(Path.Combine("timelines", "intro.json"), error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData("{\"track\": \"Voice\", \"target\": \"Cutscene/Voice\"}", "{\"track\": \"Voice\", \"target\": \"Cutscene/Speaker\"}", "Cutscene", "bindings[4].target", "no object at path 'Cutscene/Speaker'")]
    [InlineData("\"voice/briefing/1\"", "\"voice/briefing/9\"", "Briefing", "dialogue.dialogueClip[0]", "no AudioClip named 'voice/briefing/9'")]
    public void Bad_story_level_is_refused_naming_the_object_and_field(string shipped, string broken, string objectPath, string field, string reason)
    {
        using var content = new ContentWorld();
        var path = WriteStory(shipped, broken);

        var error = Assert.Throws<ContentException>(() => content.Host.World.Scenes.LoadFile(path));

        Assert.Equal((path, objectPath, field), (error.File, error.ObjectPath, error.Field));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Intro_with_an_unbound_track_is_refused_when_it_plays()
    {
        using var content = new ContentWorld();
        // The comma before the binding goes with it, so the list stays valid JSON and only the
        // missing binding is left to complain about.
        var path = WriteStory(",\n            {\"track\": \"Voice\", \"target\": \"Cutscene/Voice\"}", string.Empty);
        // Loading must succeed here; the gap is found only when the intro starts to play within
        // the next two frames.
        content.Host.World.Scenes.LoadFile(path);

        var error = Assert.Throws<ContentException>(() => content.Host.Step(2));

        Assert.EndsWith(Path.Combine("timelines", "intro.json"), error.File);
        Assert.Contains("track 'Voice' (AudioTrack) is bound to no object on the director at 'Cutscene'", error.Message);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private TimelineAsset? ReadIntro(string shipped, string broken)
    {
        var text = File.ReadAllText(Path.Combine(ShippedContent.Root, "timelines", "intro.json"));
        // Fails if the shipped text has changed, since Replace would then alter nothing and the
        // case would test an unbroken file.
        Assert.Contains(shipped, text);
        File.WriteAllText(Path.Combine(folder, "timelines", "intro.json"), text.Replace(shipped, broken, StringComparison.Ordinal));
        var library = new ContentLibrary(folder);
        // Sounds still come from the shipped folder, so the correct clip names resolve and do not
        // hide the planted mistake.
        library.RegisterAssets<AudioClip>(new ClipLibrary { SoundFolder = Path.Combine(ShippedContent.Root, "sounds") }.Find);
        return TimelineContent.Register(library).Find("intro");
    }

    private string WriteStory(string shipped, string broken)
    {
        var text = File.ReadAllText(Path.Combine(ShippedContent.Root, "scenes", StoryScene.SceneName + ".json"));
        Assert.Contains(shipped, text);
        var path = Path.Combine(folder, "story.json");
        File.WriteAllText(path, text.Replace(shipped, broken, StringComparison.Ordinal));
        return path;
    }
}
