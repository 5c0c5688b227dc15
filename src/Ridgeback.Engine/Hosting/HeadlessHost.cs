using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed frame time, scripted input and a seeded random source, so
/// tests and benchmarks step frames exactly. Hook errors escape by default so a fault fails loudly.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(string? contentRoot = null, int seed = 12345, bool installServices = false)
    {
        World = new World(seed, new ContentLibrary(contentRoot)) { ErrorPolicy = HookErrorPolicy.Throw };
        if (installServices)
        {
            EngineServices.Install(World);
        }
    }

    public HeadlessHost(World world)
    {
        World = world;
    }

    public World World { get; }

    /// <summary>The device state the next frames see; change it between steps.</summary>
    public InputFrame Input { get; } = new();

    /// <summary>An input script played on top of <see cref="Input"/> before each frame, if set.</summary>
    public InputScript? Script { get; set; }

    /// <summary>Writes down the input of every frame, if set.</summary>
    public InputRecorder? Recorder { get; set; }

    public void LoadScene(int buildIndex) => World.Scenes.LoadScene(buildIndex);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Script?.Apply(Input, World.Time.RealNow, frameTime);
            Recorder?.Record(Input, World.Time.RealNow);
            World.Input.BeginFrame(Input, frameTime);
            World.RunFrame(frameTime);

            // Mouse motion, wheel and typing are per-frame events, not held states.
            Input.MouseDelta = Vector2.Zero;
            Input.Wheel = 0;
            Input.Typed.Clear();
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = DefaultFrameTime) =>
        Step(Math.Max(1, (int)MathF.Ceiling((seconds / frameTime) - 1e-4f)), frameTime);

    public void Hold(Key key) => Input.KeysHeld.Add(key);

    public void Release(Key key) => Input.KeysHeld.Remove(key);

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Step();
        Release(key);
        Step();
    }

    public void HoldMouse(int button) => Input.MouseButtons[button] = true;

    public void ReleaseMouse(int button) => Input.MouseButtons[button] = false;
}
