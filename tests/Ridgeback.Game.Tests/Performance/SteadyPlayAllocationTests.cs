using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Input;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Tests.Content;
using Ridgeback.Game.Tests.Play;

namespace Ridgeback.Game.Tests.Performance;

/// <summary>Allocations counted on every thread, so this runs alone, after the tests that run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}

/// <summary>
/// The shipped range with the shipped rig, the trigger of the machine gun held for ten seconds: cases,
/// impacts, holes, blood, flashes and reloads all come from pools once warm, so the frames cost the
/// garbage collector nothing but the HUD's text.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SteadyPlayAllocationTests
{
    /// <summary>
    /// Besides the HUD's ammunition text (measured 0.1 to 1.6 B a frame): working lists, the physics
    /// library's own among them, still growing now and then to the most this fight has needed. Their
    /// growth falls with every minute of play; it is no garbage made per frame.
    /// </summary>
    private const double FrameThreadBytesLeft = 4;

    /// <summary>
    /// Every thread of the test process: the physics library's worker threads, and whatever earlier
    /// tests left running, which is why this bound is looser than the frame thread's (alone this test
    /// measures 2 to 3 B a frame on every thread; after the whole suite some 55).
    /// </summary>
    private const double AllThreadsBytesLeft = 256;

    [Fact]
    public void Ten_seconds_of_automatic_fire_down_the_range_allocate_only_the_ammunition_text()
    {
        using var range = new RangePlay(audio: new MuteAudioBackend());
        var gun = range.Select(Key.Alpha1, "gun_machine");
        var target = range.World.Find("Target10m")!;
        target.GetComponent<BaseEnemy>()!.Health = 1e6f;
        var chest = target.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var floor = target.Transform.Position + new Vector3(1.5f, 0f, 3f);

        // Warm: every pool holds its copies, the runtime has compiled the paths it runs, and the
        // working lists have grown to what a fight down the lane needs.
        FireAt(range, gun, chest, floor, seconds: 20f, new AmmoTextCount());
        var healthBefore = target.GetComponent<BaseEnemy>()!.Health;
        var shellsBefore = range.World.IdlePooledCopies;
        var texts = new AmmoTextCount();
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var beforeHere = GC.GetAllocatedBytesForCurrentThread();
        var frames = FireAt(range, gun, chest, floor, seconds: 10f, texts);
        var here = GC.GetAllocatedBytesForCurrentThread() - beforeHere - texts.Bytes;
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - before - texts.Bytes;
        Console.WriteLine($"frame thread {(double)here / frames:F2} B/frame, all threads {(double)bytes / frames:F2} B/frame besides {texts.Changes} ammunition texts");

        Assert.True(target.GetComponent<BaseEnemy>()!.Health < healthBefore - 500f, "the soldier was hit all along");
        Assert.True(texts.Changes > 50, $"the ammunition text changed with the shots ({texts.Changes} times)");
        Assert.InRange((double)here / frames, 0, FrameThreadBytesLeft);
        Assert.InRange((double)bytes / frames, 0, AllThreadsBytesLeft);
        Assert.True(shellsBefore > 0);
    }

    [Fact]
    public void Turning_round_and_round_in_a_mission_with_its_guards_on_the_radar_allocates_nothing_per_frame()
    {
        using var mission = new ContentWorld(audio: new MuteAudioBackend());
        var host = mission.Host;
        host.LoadScene(SceneIndex.Checkpoint);
        host.StepSeconds(0.5f);
        host.Tap(Key.Enter);
        host.StepSeconds(0.5f);
        var radar = host.World.ComponentsOf<RadarOverlay>().Single();
        var stats = PlayerActivator.Instance!.PlayerStats!;

        // Warm: the player turns through every whole degree, so each bearing has been shown once.
        var bearings = new HashSet<string>();
        Turn(host, stats, frames: 1200, () => bearings.Add(radar.bearing!.text));
        Assert.Equal(360, bearings.Count);
        Assert.True(radar.ShownBlips > 0, "the guards show on the radar");

        var before = GC.GetAllocatedBytesForCurrentThread();
        const int Frames = 600;
        Turn(host, stats, Frames, () => { });
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;

        Assert.InRange(perFrame, 0, 4);
    }

    /// <summary>Turns the player a steady amount each frame, kept alive whatever the guards do.</summary>
    private static void Turn(Ridgeback.Engine.Hosting.HeadlessHost host, Ridgeback.Game.Player.PlayerStats stats, int frames, Action each)
    {
        for (var i = 0; i < frames; i++)
        {
            stats.Health = stats.maxHealth;
            host.Input.MouseDelta = new Vector2(3f, 0f);
            host.Step();
            each();
        }
    }

    /// <summary>
    /// The HUD shows the magazine and reserve as one text, so each shot makes one short string: the
    /// only allocation the fight is allowed. Counted as the strings the label was given.
    /// </summary>
    private sealed class AmmoTextCount
    {
        private string? last;

        public int Changes { get; private set; }

        public long Bytes { get; private set; }

        public void See(string text)
        {
            if (ReferenceEquals(text, last))
            {
                return;
            }

            last = text;
            Changes++;

            // A string object: header, type, length, the characters and their terminator, in 8-byte steps.
            Bytes += (22 + (2 * text.Length) + 7) / 8 * 8;
        }
    }

    /// <summary>Holds the trigger, looking at the soldier's chest and the floor beside him by turns, with the reserve kept full.</summary>
    private static int FireAt(RangePlay range, Ridgeback.Game.Weapons.Gun_Controller gun, Vector3 chest, Vector3 floor, float seconds, AmmoTextCount texts)
    {
        var label = UIManager.Instance!.AmmoText!;
        var frames = (int)(seconds * 60f);
        range.Host.HoldMouse(0);
        for (var i = 0; i < frames; i++)
        {
            if (i % 60 == 0)
            {
                gun.AmmoReserve = 10_000;
                Aim(range, (i / 60) % 2 == 0 ? chest : floor);
            }

            range.Host.Step();
            texts.See(label.text);
        }

        return frames;
    }

    private static void Aim(RangePlay range, Vector3 point)
    {
        var eye = range.Camera.Transform.Position;
        var to = point - eye;
        var flat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        range.Player.Transform.Rotation = Ridgeback.Engine.Mathematics.MathX.Euler(0f, MathF.Atan2(-to.X, -to.Z) * Ridgeback.Engine.Mathematics.MathX.Rad2Deg, 0f);
        range.Player.rotationX = MathF.Atan2(-to.Y, flat) * Ridgeback.Engine.Mathematics.MathX.Rad2Deg;
    }
}
