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

    /// <param name="before">Runs before the level loads, to set up the save store as a returning player has it.</param>
    public StoryScene(Action<Engine.Storage.SaveStore>? before = null)
    {
        before?.Invoke(content.Store);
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

    /// <summary>Evaluates the intro exactly at <paramref name="seconds"/> (a jump there and a step of no time).</summary>
    public void ShowIntroAt(double seconds)
    {
        Director.time = seconds;
        Host.Step(1, 0f);
    }

    /// <summary>Counts each firing of the intro's signal reactions, in order.</summary>
    public List<string> RecordSignals()
    {
        var fired = new List<string>();
        foreach (var reaction in Director.signals)
        {
            var name = reaction.signal;
            reaction.reaction.AddListener(() => fired.Add(name));
        }

        return fired;
    }

    public void Dispose() => content.Dispose();
}
