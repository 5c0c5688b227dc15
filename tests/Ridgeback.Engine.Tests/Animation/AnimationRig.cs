using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Animation;

/// <summary>
/// A headless world with a gun-like object ("Gun" with "Slide" and "Arms/Left" below it), an event
/// recorder and an animator playing a controller written inline. Frames are 1/8 s so times add up exactly.
/// </summary>
public sealed class AnimationRig
{
    public const float Frame = 0.125f;

    public AnimationRig(string controllerJson, params (string Name, string Json)[] clips)
    {
        var byName = clips.ToDictionary(c => c.Name, c => AnimationClip.Parse(c.Name, c.Name + ".json", c.Json));
        Controller = AnimatorController.Parse("test", "test.json", controllerJson, byName.GetValueOrDefault);
        var world = Host.World;
        Root = world.CreateObject("Gun");
        Slide = world.CreateObject("Slide", Root);
        Left = world.CreateObject("Left", world.CreateObject("Arms", Root));
        Events = Root.AddComponent<EventRecorder>();
        Animator = Root.AddComponent<Animator>();
        Animator.runtimeAnimatorController = Controller;
    }

    public HeadlessHost Host { get; } = new();

    public AnimatorController Controller { get; }

    public SceneObject Root { get; }

    public SceneObject Slide { get; }

    public SceneObject Left { get; }

    public EventRecorder Events { get; }

    public Animator Animator { get; }

    public string State => Animator.GetCurrentStateName(0)!;

    public Vector3 SlidePosition => Slide.Transform.LocalPosition;

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    /// <summary>A clip keying the slide's position at one value for <paramref name="length"/> seconds.</summary>
    public static string SlideAt(float x, float length = 1f, bool loop = true) =>
        $$"""{ "length": {{length}}, "loop": {{(loop ? "true" : "false")}}, "tracks": [ { "path": "Slide", "property": "position", "keys": [ { "time": 0, "value": [{{x}}, 0, 0] } ] } ] }""";

    /// <summary>A one-state controller playing <paramref name="clip"/>, with a float "Speed" driving its rate.</summary>
    public static string OneState(string clip) =>
        $$"""
        { "parameters": [ { "name": "Speed", "type": "float", "default": 1 } ],
          "layers": [ { "name": "Base", "states": [ { "name": "Only", "clip": "{{clip}}", "speedParameter": "Speed" } ] } ] }
        """;
}
