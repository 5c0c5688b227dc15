using System.Diagnostics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Preview;
using Ridgeback.RenderBench;

// Frame rate of the test level through the whole engine, then the same mesh draws replayed by a
// bare raylib loop, to show what the engine adds. Runs in a real window: use xvfb-run when headless.
var frames = args.Length > 1 && args[0] == "--frames" && int.TryParse(args[1], out var n) ? n : 300;
const int Rounds = 4;

using var window = GameWindow.OpenOrExit("Ridgeback render benchmark", 1280, 720);
var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
using var scene = new SceneRenderer();
using var fonts = FontSet.Load(contentRoot);
var hud = new Hud(new RichTextDrawer(fonts));
Console.WriteLine($"render benchmark: 1280x720, {Environment.ProcessorCount} cores, {frames} frames per measure");

foreach (var quality in new[] { 1, 2, 3 })
{
    var level = TestLevel.Create(contentRoot, quality);
    var renderer = new WorldRenderer(scene);
    var times = new FrameTimes();
    Measure(frames / 10, null);
    Measure(frames, times);
    Console.WriteLine($"engine, quality {quality}:  {times.Summary()}   {scene.Stats.DrawCalls} draw calls");

    void Measure(int count, FrameTimes? into)
    {
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            level.World.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Render(level.World);
            hud.Draw();
            Raylib.EndDrawing();
            into?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}

// What each pass costs at the highest quality: the frame rate with that pass left out.
var full = TestLevel.Create(contentRoot, 3);
var fullRenderer = new WorldRenderer(scene);
foreach (var pass in new[] { RenderPasses.None, RenderPasses.Shadows, RenderPasses.Sky, RenderPasses.Particles, RenderPasses.Static, RenderPasses.Dynamic, RenderPasses.Overlay })
{
    scene.Passes = RenderPasses.All & ~pass;
    var times = new FrameTimes();
    for (var i = 0; i < frames / 2; i++)
    {
        var start = Stopwatch.GetTimestamp();
        full.World.RunFrame(1f / 60f);
        Raylib.BeginDrawing();
        fullRenderer.Render(full.World);
        Raylib.EndDrawing();
        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    Console.WriteLine($"quality 3 without {(pass == RenderPasses.None ? "nothing" : pass.ToString()),-10} {times.Summary()}");
}

// The comparison draws only what both loops draw: meshes, with no shadows, particles or sky.
var compared = TestLevel.Create(contentRoot, 1);
var comparedRenderer = new WorldRenderer(scene);
scene.Passes = RenderPasses.Static | RenderPasses.Dynamic | RenderPasses.Overlay;
var recorded = new List<RecordedDraw>();
scene.Recording = recorded;
Raylib.BeginDrawing();
comparedRenderer.Render(compared.World);
Raylib.EndDrawing();
scene.Recording = null;
var view = new RenderView(compared.Camera.Transform.Position, compared.Camera.Transform.Rotation, compared.Camera.fieldOfView, compared.Camera.nearClipPlane, compared.Camera.farClipPlane);
var bare = new BareReplay(recorded, scene.LitShader, view);

var engineTimes = new FrameTimes();
var bareTimes = new FrameTimes();
// Rounds alternate so a busy moment on the machine falls on both loops alike.
for (var round = 0; round < Rounds; round++)
{
    for (var i = 0; i < frames / Rounds; i++)
    {
        var start = Stopwatch.GetTimestamp();
        compared.World.RunFrame(1f / 60f);
        Raylib.BeginDrawing();
        comparedRenderer.Render(compared.World);
        Raylib.EndDrawing();
        engineTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    bare.Prepare(compared.World.GetService<Ridgeback.Engine.Rendering.RenderSettings>()!);
    for (var i = 0; i < frames / Rounds; i++)
    {
        var start = Stopwatch.GetTimestamp();
        bare.DrawFrame();
        bareTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}

Console.WriteLine($"same meshes, engine:     {engineTimes.Summary()}   {recorded.Count} mesh draws");
Console.WriteLine($"same meshes, bare raylib: {bareTimes.Summary()}");
Console.WriteLine($"engine overhead ratio (mean frame time): {engineTimes.Mean / bareTimes.Mean:F2}");
return 0;
