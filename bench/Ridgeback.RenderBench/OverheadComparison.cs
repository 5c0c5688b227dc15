using System.Diagnostics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.RenderBench;

/// <summary>
/// The scene's meshes drawn by the engine and then replayed by the plainest raylib loop, in
/// alternating rounds, to show what the engine adds. Both draw only what both can: meshes, with no
/// shadows, particles, sky or interface.
/// </summary>
internal static class OverheadComparison
{
    private const int Rounds = 4;

    public static void Measure(string name, ShippedScene scene, WorldRenderer world, double seconds)
    {
        scene.Platform.QualityLevel = QualityProfile.Low;
        world.Renderer.Passes = RenderPasses.Static | RenderPasses.Dynamic | RenderPasses.Overlay;
        var recorded = new List<RecordedDraw>();
        world.Renderer.Recording = recorded;
        scene.Step(1f / 60f, pressEnter: false);
        Raylib.BeginDrawing();
        world.Render(scene.World);
        Raylib.EndDrawing();
        world.Renderer.Recording = null;
        var camera = Camera.Main(scene.World)!;
        var view = new RenderView(camera.Transform.Position, camera.Transform.Rotation, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane);
        using var bare = new BareReplay(recorded, view);

        var engineTimes = new FrameTimes();
        var bareTimes = new FrameTimes();
        // Rounds alternate so a busy moment on the machine falls on both loops alike.
        for (var round = 0; round < Rounds; round++)
        {
            Time(seconds / Rounds, engineTimes, () =>
            {
                scene.Step(1f / 60f, pressEnter: false);
                Raylib.BeginDrawing();
                world.Render(scene.World);
                Raylib.EndDrawing();
            });
            bare.Prepare(scene.World.GetService<RenderSettings>()!);
            Time(seconds / Rounds, bareTimes, bare.DrawFrame);
        }

        Console.WriteLine($"{name} meshes, engine:      {engineTimes.Summary()}   {recorded.Count} mesh draws");
        Console.WriteLine($"{name} meshes, bare raylib: {bareTimes.Summary()}");
        Console.WriteLine($"engine overhead ratio (median frame time): {engineTimes.Median / bareTimes.Median:F2}");
        world.Renderer.Passes = RenderPasses.All;
    }

    private static void Time(double seconds, FrameTimes into, Action frame)
    {
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
