/*
 * Records a scripted fight in the arena, parses the recording into an input script, and feeds that
 * to a second world with the same seed and time step. State turns each world's outcome into text,
 * and the two texts must be identical. The recorder and the script are each attached before the
 * scene loads, so that frames are counted from the same point in both runs.
 */
using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Tests.Content;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>A recorded fight in the arena, played back from its recording, ends exactly where the recorded one did.</summary>
public sealed class ReplayTests
{
    private const int Seed = 4242;
    /// <summary>
    /// Passed to the recorder and to each timed step in Play; the replay takes its step from the
    /// parsed script, so the assertions on seed and step come before it runs.
    /// </summary>
    private const float Step = 1f / 60f;

    [Fact]
    public void A_recorded_fight_replays_to_the_same_positions_health_and_ammunition()
    {
        var recording = new StringWriter();
        string recorded;
        using (var world = new ContentWorld(seed: Seed))
        {
            var host = world.Host;
            using var recorder = new InputRecorder(recording, Seed, Step, SceneIndex.Arena);
            host.Recorder = recorder;
            host.LoadScene(SceneIndex.Arena);
            Play(host);
            recorder.Finish();
            // The state has to be read inside this block, while the recorded world is still alive,
            // and kept as plain text for comparison after it is disposed.
            recorded = State(host);
        }

        var script = InputScript.Parse("arena.input", recording.ToString().Split('\n'));
        Assert.Equal(Seed, script.Seed);
        Assert.Equal(Step, script.FixedStep);
        using var replay = new ContentWorld(seed: script.Seed!.Value);
        replay.Host.Script = script;
        replay.Host.LoadScene(script.StartScene!.Value);
        // The recording decides the length: the replay steps one frame at a time until the script
        // reports its quit, and the frame count in State shows up a run that is a frame too long
        // or short.
        while (!script.QuitRequested)
        {
            replay.Host.Step(1, script.FixedStep!.Value);
        }

        Assert.Equal(recorded, State(replay.Host));
    }

    /// <summary>Walks, turns, fires in bursts, crouches, changes gun and reloads: about nine seconds of a fight.</summary>
    private static void Play(HeadlessHost host)
    {
        host.StepSeconds(1f, Step);
        host.Hold(Key.W);
        for (var second = 0; second < 8; second++)
        {
            // Uneven turns of 40 and -55 leave the view drifting to one side, so the fight does
            // not keep returning to the same heading.
            host.Input.MouseDelta = new Vector2(second % 2 == 0 ? 40f : -55f, 3f);
            host.HoldMouse(0);
            host.StepSeconds(0.4f, Step);
            host.ReleaseMouse(0);
            host.Input.LeftStick = new Vector2(0.6f, 0f);
            host.StepSeconds(0.3f, Step);
            host.Input.LeftStick = Vector2.Zero;
            // The fourth round changes gun; the other seven tap crouch.
            host.Tap(second == 3 ? Key.Alpha2 : Key.C);
            host.Input.KeysHeld.Add(Key.R);
            host.StepSeconds(0.25f, Step);
            host.Input.KeysHeld.Remove(Key.R);
        }

        host.Release(Key.W);
        host.StepSeconds(0.5f, Step);
    }

    /// <summary>Where everyone is and what they have left, to the last bit of every number.</summary>
    private static string State(HeadlessHost host)
    {
        var world = host.World;
        var player = PlayerActivator.Instance!.GetPlayer()!.Owner;
        var lines = new List<string>
        {
            $"frame {world.Time.FrameCount}",
            $"player {V(player.Transform.Position)} {Q(player.Transform.Rotation)} health {player.GetComponent<PlayerStats>()!.Health:R}",
        };
        // Inactive guns are included so that the ammunition of those not in hand is compared too.
        foreach (var gun in PlayerActivator.Instance.Owner.GetComponentsInChildren<Gun_Controller>(includeInactive: true))
        {
            lines.Add($"{gun.Owner.Name} {gun.clip} {gun.AmmoReserve} {gun.Owner.ActiveSelf}");
        }

        foreach (var soldier in world.ComponentsOf<BaseEnemy>())
        {
            lines.Add($"{soldier.Owner.Name} {V(soldier.Transform.Position)} {soldier.Health:R}");
        }

        // The frame and player lines make two, so more than four lines means at least three guns
        // and soldiers were listed; an almost empty scene cannot pass.
        Assert.True(lines.Count > 4, "the arena should have soldiers and the rig guns");
        return string.Join('\n', lines);
    }

    /// <summary>
    /// The R format writes a float so that it reads back as the same value, and the invariant
    /// culture keeps the text independent of the machine's locale.
    /// </summary>
    private static string V(Vector3 v) => FormattableString.Invariant($"{v.X:R} {v.Y:R} {v.Z:R}");

    private static string Q(Quaternion q) => FormattableString.Invariant($"{q.X:R} {q.Y:R} {q.Z:R} {q.W:R}");
}
