using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Timeline;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Scripting.Cutscenes;
using Ridgeback.Game.Scripting.Dialogue;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Story;

/// <summary>The shipped story level loaded in a headless world: the intro cutscene, the briefing and the squad call, as the game has them.</summary>
internal sealed class StoryScene : IDisposable
{
    public const string SceneName = "story";

    private readonly ContentWorld content = new();

    public StoryScene()
    {
        Host.LoadScene(World.Content.Scenes.IndexOf(SceneName));
        Host.Step();
    }

    public HeadlessHost Host => content.Host;

    public World World => Host.World;

    public Engine.Storage.SaveStore Store => content.Store;

    public TimelineDirector Director => Find("Cutscene").GetComponent<TimelineDirector>()!;

    public timelineManager Manager => Find("Cutscene").GetComponent<timelineManager>()!;

    public Label Subtitle => Find("Cutscene/Screen/Subtitle").GetComponent<Label>()!;

    public DialogueManager Dialogue => Find("Dialogue").GetComponent<DialogueManager>()!;

    public Label DialogueText => Find("Dialogue/Panel/Text").GetComponent<Label>()!;

    public SceneObject NextButton => Find("Dialogue/Panel/Next");

    public AudioSource Music => SettingsManager.Instance!.Bgm!;

    /// <summary>The object at <paramref name="path"/>, switched on or off.</summary>
    public SceneObject Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var root = World.Roots.First(r => r.Name == (slash < 0 ? path : path[..slash]));
        return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])?.Owner ?? throw new InvalidOperationException($"no object at '{path}' in the story level");
    }

    /// <summary>Steps until the intro has finished (or <paramref name="limit"/> seconds pass).</summary>
    public void PlayThroughIntro(float limit = 30f)
    {
        for (var t = 0f; t < limit && Director.IsPlaying; t += HeadlessHost.DefaultFrameTime)
        {
            Host.Step();
        }

        Assert.False(Director.IsPlaying, "the intro did not end");
    }

    public void Dispose() => content.Dispose();
}
