using System.Diagnostics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;

namespace Ridgeback.RenderBench;

/// <summary>
/// The game's frame as the desktop host runs it (simulation, world, interface, swap), timed in its
/// three parts: the simulation, the draw submission on the main thread, and the swap, which waits
/// for the rasteriser to finish.
/// </summary>
internal sealed class FrameLoop(ShippedScene scene, WorldRenderer world, UiRenderer ui)
{
    private const float Step = 1f / 60f;

    private double gameSeconds;

    public FrameTimes Frame { get; } = new();

    public FrameTimes Simulation { get; } = new();

    public FrameTimes Submission { get; } = new();

    public FrameTimes Swap { get; } = new();

    /// <summary>Whether the interface is drawn over the world; off to see what it costs.</summary>
    public bool DrawInterface { get; init; } = true;

    /// <summary>CPU time of the kept frames: the main thread's and the rasteriser threads' together.</summary>
    public CpuClock Cpu { get; private set; }

    /// <summary>CPU milliseconds per kept frame, main thread and rasteriser threads, as one line.</summary>
    public string CpuSummary() => Frame.Count == 0
        ? string.Empty
        : $"CPU per frame: main thread {Cpu.MainSeconds * 1000 / Frame.Count:F1} ms, rasteriser threads {Cpu.RasteriserSeconds * 1000 / Frame.Count:F1} ms";

    /// <summary>Runs frames for <paramref name="seconds"/> of wall time; only timed frames are kept.</summary>
    public void Run(double seconds, bool keep)
    {
        var cpuBefore = CpuClock.Now();
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            RunFrame(keep);
        }

        if (keep)
        {
            Cpu += CpuClock.Now() - cpuBefore;
        }
    }

    private void RunFrame(bool keep)
    {
        var start = Stopwatch.GetTimestamp();
        // Enter now and then, so an intro that waits for it is skipped as a player would.
        gameSeconds += Step;
        scene.Step(Step, pressEnter: gameSeconds % 1.0 < Step);
        var simulated = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        world.Render(scene.World);
        if (DrawInterface)
        {
            ui.Draw(scene.World);
        }

        var submitted = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var end = Stopwatch.GetTimestamp();
        if (!keep)
        {
            return;
        }

        Frame.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
        Simulation.Add(Stopwatch.GetElapsedTime(start, simulated).TotalMilliseconds);
        Submission.Add(Stopwatch.GetElapsedTime(simulated, submitted).TotalMilliseconds);
        Swap.Add(Stopwatch.GetElapsedTime(submitted, end).TotalMilliseconds);
    }
}
