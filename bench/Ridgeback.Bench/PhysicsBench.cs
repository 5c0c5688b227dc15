using System.Numerics;
using Jitter2.Dynamics;
using Ridgeback.Engine.Physics;

namespace Ridgeback.Bench;

/// <summary>
/// Step cost for 500 dynamic boxes on a static level (single- and multi-threaded), ray casts per
/// second against that scene, the character mover per call, and bytes allocated once warm.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const int BodyCount = 500;

    public string Name => "PhysicsBench";

    public void Run()
    {
        MeasureSteps(multiThreaded: false, pile: false);
        MeasureSteps(multiThreaded: true, pile: false);
        MeasureSteps(multiThreaded: false, pile: true);
        MeasureSteps(multiThreaded: true, pile: true);
        MeasureRays();
        MeasureMover();
    }

    /// <summary>Resting: 500 boxes on the floor kept awake (the steady cost of a busy level).</summary>
    private static void MeasureSteps(bool multiThreaded, bool pile)
    {
        if (pile)
        {
            MeasurePile(multiThreaded);
            return;
        }

        using var space = BuildScene(pile);
        space.MultiThreaded = multiThreaded;
        space.AllowSleep = pile;
        var timing = Measure.Median(space.Step, warmup: 120, samples: 120);
        var awake = space.Bodies.Count(b => b.Body.MotionType == MotionType.Dynamic && b.Body.IsActive);
        var threads = multiThreaded ? "multi " : "single";
        Console.WriteLine($"step resting {threads}: {timing.MedianMs:F3} ms median, {timing.BytesPerCall:F0} B/step, {awake} bodies awake at the end ({Measure.Load()})");
    }

    /// <summary>
    /// Pile: five layers of boxes dropped onto each other, every step timed from the drop for two
    /// seconds (the landing), with the impacts (the first second) reported apart. The code is warmed on
    /// a pile of its own first. The physics library has no way to size its contact bookkeeping ahead,
    /// so the first landing grows it; the pile is then put back and dropped again in the same space,
    /// which shows what a landing costs once the storage has seen its peak.
    /// </summary>
    private static void MeasurePile(bool multiThreaded)
    {
        using (var warm = BuildScene(pile: true))
        {
            warm.MultiThreaded = multiThreaded;
            Measure.Median(warm.Step, warmup: 0, samples: 1);
        }

        using var space = BuildScene(pile: true);
        space.MultiThreaded = multiThreaded;
        space.AllowSleep = true;
        var starts = space.Bodies.Select(b => b.Body.Position).ToArray();
        var threads = multiThreaded ? "multi " : "single";
        for (var drop = 1; drop <= 2; drop++)
        {
            var (times, firstStepBytes, laterBytes) = Land(space);
            var landing = Timing.Of(times, 0);
            var impacts = Timing.Of(times[..60], 0);
            var awake = space.Bodies.Count(b => b.Body.MotionType == MotionType.Dynamic && b.Body.IsActive);
            Console.WriteLine($"step pile    {threads} drop {drop}: {landing.MedianMs:F3} ms median over the {times.Length} steps of the landing, impact steps (first 60) max {impacts.MaxMs:F3} ms, " +
                $"median {impacts.MedianMs:F3} ms; {firstStepBytes} B in the first step, {laterBytes} B in the steps after; {awake} awake after two seconds ({Measure.Load()})");
            for (var i = 0; i < starts.Length; i++)
            {
                var body = space.Bodies[i].Body;
                if (body.MotionType == MotionType.Dynamic)
                {
                    body.Position = starts[i];
                    body.Orientation = Jitter2.LinearMath.JQuaternion.Identity;
                    body.Velocity = Jitter2.LinearMath.JVector.Zero;
                    body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                    body.SetActivationState(true);
                }
            }
        }
    }

    private static (double[] Times, long FirstStepBytes, long LaterBytes) Land(PhysicsSpace space)
    {
        const int Steps = 120;
        var times = new double[Steps];
        long first = 0;
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < Steps; i++)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            space.Step();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i == 0)
            {
                first = GC.GetTotalAllocatedBytes(precise: true) - before;
            }
        }

        return (times, first, GC.GetTotalAllocatedBytes(precise: true) - before - first);
    }

    private static void MeasureRays()
    {
        using var space = BuildScene();
        for (var i = 0; i < 60; i++)
        {
            space.Step();
        }

        var random = new Random(7);
        const int batch = 1000;
        var origins = new Vector3[batch];
        var directions = new Vector3[batch];
        for (var i = 0; i < batch; i++)
        {
            origins[i] = new Vector3(random.NextSingle() * 40 - 20, 1.5f + random.NextSingle() * 4, random.NextSingle() * 40 - 20);
            directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.7f, random.NextSingle() - 0.5f));
        }

        var hits = 0;
        void CastBatch()
        {
            for (var i = 0; i < batch; i++)
            {
                if (space.Raycast(origins[i], directions[i], 100f, Layers.DefaultRaycastLayers, false, out _))
                {
                    hits++;
                }
            }
        }

        var (ms, bytes) = Measure.Median(CastBatch, warmup: 5, samples: 50);
        hits = 0;
        CastBatch();
        Console.WriteLine($"rays: {batch / ms * 1000:F0} per second, {bytes / batch:F2} B/ray, {(double)hits / batch:P0} hit ({Measure.Load()})");

        var found = new List<SpaceShape>();
        var (overlapMs, overlapBytes) = Measure.Median(() => space.OverlapSphere(new Vector3(0, 1, 0), 5f, Layers.AllLayers, true, found), warmup: 20, samples: 200);
        Console.WriteLine($"overlap sphere r=5: {overlapMs * 1000:F1} us, {found.Count} colliders, {overlapBytes:F0} B/query");
    }

    private static void MeasureMover()
    {
        using var space = BuildScene();
        var motion = new CapsuleMotion { Radius = 0.4f, Height = 1.8f, StepOffset = 0.35f };
        var center = new Vector3(-18, 0.95f, -18);
        var frame = 0;
        void MoveOnce()
        {
            frame++;
            var angle = frame * 0.01f;
            var step = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (6f / 60f);
            center = motion.Move(space, center, step with { Y = -0.02f }, null);
        }

        var (ms, bytes) = Measure.Median(MoveOnce, warmup: 200, samples: 2000);
        Console.WriteLine($"mover: {ms * 1000:F1} us per move, {bytes:F0} B/move, grounded={motion.IsGrounded}");
    }

    /// <summary>A floor with 40 walls and 500 boxes, resting in a grid or dropped as a pile.</summary>
    private static PhysicsSpace BuildScene(bool pile = false)
    {
        var space = new PhysicsSpace();
        AddStatic(space, new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        for (var i = 0; i < 40; i++)
        {
            // Around the edge of the box grid, so no box starts inside a wall.
            var x = i % 2 == 0 ? -26f : 26f;
            var z = (i / 2 * 2.5f) - 25f;
            AddStatic(space, new Vector3(x, 1f, z), new Vector3(2f, 2f, 0.5f));
        }

        for (var i = 0; i < BodyCount; i++)
        {
            var x = pile ? (i % 10 * 1.6f) - 8f : (i % 25 * 1.9f) - 23f;
            var z = pile ? (i / 10 % 10 * 1.6f) - 8f : (i / 25 * 2.1f) - 20f;
            var y = pile ? 1f + (i / 100 * 1.6f) : 0.5f;
            var body = space.CreateBody(MotionType.Dynamic, new Vector3(x, y, z), Quaternion.Identity);
            space.AddBox(body, Vector3.One, ShapePlacement.At(Vector3.Zero));
        }

        return space;
    }

    private static void AddStatic(PhysicsSpace space, Vector3 center, Vector3 size)
    {
        var body = space.CreateBody(MotionType.Static, center, Quaternion.Identity);
        space.AddBox(body, size, ShapePlacement.At(Vector3.Zero));
    }
}
