using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Rendering;
using Ridgeback.RenderBench;

// Frame times of the title screen, the shipped range and every mission, as the game draws them, at
// each quality level; then what each pass costs in the range, and the range's mesh draws replayed
// by a bare raylib loop to show what the engine adds. Runs in a real window: use xvfb-run when headless.
//   --seconds S   wall time measured per scene and quality (default 5); warm-up is 2 s before each
//   --scene NAME  only this scene (repeatable)
//   --quality Q   only this quality level (repeatable)
//   --passes      what each pass costs, in each chosen scene at its highest chosen quality
if (BenchOptions.Parse(args) is not { } options)
{
    return 2;
}

// The runtime recompiles hot code after some wall time, so the warm-up is counted in seconds, not frames.
const double WarmUp = 2.0;

using var window = GameWindow.OpenOrExit("Ridgeback render benchmark", 1280, 720, vsync: false);
var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
using var sceneRenderer = new SceneRenderer();
using var fonts = UiFonts.Load(contentRoot);
using var ui = new UiRenderer(fonts);
Console.WriteLine($"render benchmark: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {Environment.ProcessorCount} cores, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}, {WarmUp:F0} s warm-up + {options.Seconds:F0} s per measure");

foreach (var (name, index) in ShippedScene.Measured(contentRoot).Where(s => options.Scenes.Count == 0 || options.Scenes.Contains(s.Name)))
{
    using var scene = ShippedScene.Load(contentRoot, index);
    var world = new WorldRenderer(sceneRenderer);
    foreach (var quality in options.QualitiesToRun)
    {
        scene.Platform.QualityLevel = quality;
        var loop = new FrameLoop(scene, world, ui);
        loop.Run(WarmUp, keep: false);
        loop.Run(options.Seconds, keep: true);
        Console.WriteLine($"{name,-20} quality {quality}: {loop.Frame.Summary()}   {sceneRenderer.Stats.DrawCalls} scene + {ui.DrawCalls} ui draw calls, {sceneRenderer.Stats.Triangles} triangles");
        Console.WriteLine($"{string.Empty,-20}   median parts: simulation {loop.Simulation.Median:F2} ms, submission {loop.Submission.Median:F2} ms, swap {loop.Swap.Median:F2} ms; {loop.CpuSummary()}");
    }

    Console.WriteLine($"{string.Empty,-20}   {Census.Of(scene.World, sceneRenderer)}");
    if (options.Passes)
    {
        PassCosts.Measure(name, scene, world, ui, options.QualitiesToRun.Max(), options.Seconds, WarmUp);
    }
}

if (options.Full)
{
    using var range = ShippedScene.Load(contentRoot, ShippedScene.Measured(contentRoot).First(s => s.Name == "range").Index);
    var world = new WorldRenderer(sceneRenderer);
    PassCosts.Measure("range", range, world, ui, QualityProfile.High, options.Seconds, WarmUp);
    OverheadComparison.Measure("range", range, world, options.Seconds);
}

return 0;
