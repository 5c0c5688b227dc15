/*
 * Measures the engine without game content: one cold scene load, then the median frame. Run has
 * WriteScene generate a scene folder in the temp directory, loads it through a ContentLibrary,
 * starts Pulse on the first 500 Spinners and times RunFrame with Measure.Median. The generated
 * JSON names the Spinner type and its speed field, so the class and the text must change together.
 */
using System.Diagnostics;
using System.Text;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Bench;

/// <summary>Frame cost of the bare engine: 2,000 stepping components, 500 timed routines, and loading that scene from a file.</summary>
public sealed class CoreBench : IBenchmark
{
    private const int Objects = 2000;
    /// <summary>
    /// Must not exceed Objects, since Run starts one routine per spinner by index.
    /// </summary>
    private const int Routines = 500;

    public string Name => "core";

    public void Run()
    {
        var folder = WriteScene();
        try
        {
            var world = new World(content: new ContentLibrary(folder));
            var start = Stopwatch.GetTimestamp();
            world.Scenes.LoadScene(0);
            var loadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var spinners = world.ComponentsOf<Spinner>();
            for (var i = 0; i < Routines; i++)
            {
                spinners[i].StartRoutine(spinners[i].Pulse());
            }

            var (median, bytes) = Measure.Median(() => world.RunFrame(1f / 60f), warmup: 300, samples: 2000);
            Console.WriteLine($"scene load from file ({Objects} objects): {loadMs:F1} ms (cold, includes first-use reflection)");
            Console.WriteLine($"frame with {world.SteppingCount} stepping components and {Routines} routines: median {median * 1000:F1} us, {bytes:F1} bytes allocated per frame");
        }
        finally
        {
            // Runs even when loading or measuring throws, so the generated scene does not stay
            // behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string WriteScene()
    {
        // The process id keeps benchmarks running at the same time out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "ridgeback-core-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        File.WriteAllText(Path.Combine(folder, "scenes", "scenes.json"), """{ "scenes": ["bench"] }""");
        var json = new StringBuilder("{ \"objects\": [\n");
        for (var i = 0; i < Objects; i++)
        {
            // Invariant culture keeps the numbers valid JSON on any machine. Object 123 lands at
            // [23, 0, 2] with speed 5.
            json.Append(System.Globalization.CultureInfo.InvariantCulture, $"  {{ \"name\": \"Spinner{i}\", \"position\": [{i % 50}, 0, {i / 50}], \"components\": [ {{ \"type\": \"Spinner\", \"speed\": {1 + (i % 7)} }} ] }}");
            // JSON allows no comma after the last element.
            json.Append(i + 1 < Objects ? ",\n" : "\n");
        }

        json.Append("] }");
        File.WriteAllText(Path.Combine(folder, "scenes", "bench.json"), json.ToString());
        return folder;
    }
}

/// <summary>A minimal stepping component: turns a little each frame.</summary>
public sealed class Spinner : Component
{
    public float speed = 1f;
    private float angle;
    private int pulses;

    public int Pulses => pulses;

    public IEnumerator<Wait> Pulse()
    {
        // Never ends by itself, so the routine count stays constant while frames are measured.
        while (true)
        {
            pulses++;
            yield return Wait.Seconds(0.05f);
            yield return Wait.NextFrame;
        }
    }

    protected override void OnStep()
    {
        angle += speed * World.Time.DeltaTime;
        // One subtraction is enough: at speed 7 and 60 frames per second a step adds only about
        // 0.12.
        if (angle > 360f)
        {
            angle -= 360f;
        }
    }
}
