using System.Diagnostics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Rendering;
using Ridgeback.RenderBench;

// Frame times of the shipped range and every mission, as the game draws them, at each quality
// level; then what each pass costs in the range, and the range's mesh draws replayed by a bare
// raylib loop to show what the engine adds. Runs in a real window: use xvfb-run when headless.
//   --seconds S   wall time measured per scene and quality (default 5); warm-up is 2 s before each
//   --scene NAME  only this scene (repeatable)
var seconds = 5.0;
var only = new List<string>();
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seconds" when double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0:
            seconds = s;
            break;
        case "--scene":
            only.Add(args[i + 1]);
            break;
        default:
            Console.Error.WriteLine($"render benchmark: unknown option {args[i]} (--seconds S, --scene NAME)");
            return 2;
    }
}

// The runtime recompiles hot code after some wall time, so the warm-up is counted in seconds, not frames.
const double WarmUp = 2.0;

using var window = GameWindow.OpenOrExit("Ridgeback render benchmark", 1280, 720, vsync: false);
var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
using var sceneRenderer = new SceneRenderer();
using var fonts = UiFonts.Load(contentRoot);
using var ui = new UiRenderer(fonts);
Console.WriteLine($"render benchmark: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {Environment.ProcessorCount} cores, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}, {WarmUp:F0} s warm-up + {seconds:F0} s per measure");

foreach (var (name, index) in ShippedScene.Measured(contentRoot).Where(s => only.Count == 0 || only.Contains(s.Name)))
{
    using var scene = ShippedScene.Load(contentRoot, index);
    var world = new WorldRenderer(sceneRenderer);
    foreach (var quality in new[] { QualityProfile.Low, QualityProfile.Medium, QualityProfile.High })
    {
        scene.Platform.QualityLevel = quality;
        var loop = new FrameLoop(scene, world, ui);
        loop.Run(WarmUp, keep: false);
        loop.Run(seconds, keep: true);
        Console.WriteLine($"{name,-20} quality {quality}: {loop.Frame.Summary()}   {sceneRenderer.Stats.DrawCalls} scene + {ui.DrawCalls} ui draw calls");
        Console.WriteLine($"{string.Empty,-20}   median parts: simulation {loop.Simulation.Median:F2} ms, submission {loop.Submission.Median:F2} ms, swap {loop.Swap.Median:F2} ms");
    }

    Console.WriteLine($"{string.Empty,-20}   {Census.Of(scene.World, sceneRenderer)}");
}

if (only.Count > 0 && !only.Contains("range"))
{
    return 0;
}

// What each pass costs in the range at the highest quality: the frame with that pass left out.
using (var range = ShippedScene.Load(contentRoot, ShippedScene.Measured(contentRoot).First(s => s.Name == "range").Index))
{
    range.Platform.QualityLevel = QualityProfile.High;
    var world = new WorldRenderer(sceneRenderer);
    new FrameLoop(range, world, ui).Run(WarmUp, keep: false);
    foreach (var pass in new[] { RenderPasses.None, RenderPasses.Shadows, RenderPasses.Sky, RenderPasses.Particles, RenderPasses.Static, RenderPasses.Dynamic, RenderPasses.Overlay })
    {
        sceneRenderer.Passes = RenderPasses.All & ~pass;
        var loop = new FrameLoop(range, world, ui);
        loop.Run(seconds / 2, keep: true);
        Console.WriteLine($"range quality 3 without {(pass == RenderPasses.None ? "nothing" : pass.ToString()),-10} {loop.Frame.Summary()}");
    }

    // The comparison draws only what both loops draw: meshes, with no shadows, particles, sky or interface.
    range.Platform.QualityLevel = QualityProfile.Low;
    sceneRenderer.Passes = RenderPasses.Static | RenderPasses.Dynamic | RenderPasses.Overlay;
    var recorded = new List<RecordedDraw>();
    sceneRenderer.Recording = recorded;
    range.Step(1f / 60f, pressEnter: false);
    Raylib.BeginDrawing();
    world.Render(range.World);
    Raylib.EndDrawing();
    sceneRenderer.Recording = null;
    var camera = Camera.Main(range.World)!;
    var view = new RenderView(camera.Transform.Position, camera.Transform.Rotation, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane);
    using var bare = new BareReplay(recorded, view);

    var engineTimes = new FrameTimes();
    var bareTimes = new FrameTimes();
    // Rounds alternate so a busy moment on the machine falls on both loops alike.
    const int Rounds = 4;
    for (var round = 0; round < Rounds; round++)
    {
        var until = Stopwatch.GetTimestamp() + (long)(seconds / Rounds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            var start = Stopwatch.GetTimestamp();
            range.Step(1f / 60f, pressEnter: false);
            Raylib.BeginDrawing();
            world.Render(range.World);
            Raylib.EndDrawing();
            engineTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        bare.Prepare(range.World.GetService<RenderSettings>()!);
        until = Stopwatch.GetTimestamp() + (long)(seconds / Rounds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            var start = Stopwatch.GetTimestamp();
            bare.DrawFrame();
            bareTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    Console.WriteLine($"range meshes, engine:      {engineTimes.Summary()}   {recorded.Count} mesh draws");
    Console.WriteLine($"range meshes, bare raylib: {bareTimes.Summary()}");
    Console.WriteLine($"engine overhead ratio (median frame time): {engineTimes.Median / bareTimes.Median:F2}");
    sceneRenderer.Passes = RenderPasses.All;
}

return 0;
