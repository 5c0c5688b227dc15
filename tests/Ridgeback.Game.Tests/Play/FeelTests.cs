using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Player;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Play;

/// <summary>How the shipped rig's guns feel on the range: blood where a soldier is hit, the gun swaying with the look, the cases they throw.</summary>
public sealed class FeelTests
{
    [Fact]
    public void A_pistol_shot_into_a_soldier_bursts_blood_at_the_hit_which_clears_after_a_moment()
    {
        using var range = new RangePlay();
        range.Select(Key.Alpha2, "gun_pistol");
        var soldier = range.World.Find("Target10m")!;
        range.LookAt(soldier.Transform.Position + new Vector3(0f, 1.2f, 0f));

        range.Host.HoldMouse(0);
        range.Host.Step(3);
        range.Host.ReleaseMouse(0);
        range.Host.Step(3);

        var shown = EffectsManager.instance!.BloodFx.Where(fx => fx.ActiveInHierarchy).ToList();
        var blood = Assert.Single(shown);
        Assert.True(blood.GetComponent<ParticleSystem>()!.AliveCount > 0, "the effect bursts");
        Assert.True(Vector3.Distance(blood.Transform.Position, soldier.Transform.Position + new Vector3(0f, 1.2f, 0f)) < 1f);
        Assert.True(soldier.GetComponent<BaseEnemy>()!.Health < 100f);

        range.Host.StepSeconds(1f);
        Assert.DoesNotContain(EffectsManager.instance.BloodFx, fx => fx.ActiveInHierarchy);
    }

    [Fact]
    public void Turning_sways_the_gun_aside_and_it_settles_back_when_the_look_stops()
    {
        using var range = new RangePlay();
        range.Select(Key.Alpha1, "gun_machine");
        var holder = range.World.ComponentsOf<WeaponSway>().Single().Transform;
        var rest = holder.LocalPosition;

        var furthest = 0f;
        for (var frame = 0; frame < 20; frame++)
        {
            range.Host.Input.MouseDelta = new Vector2(25f, 0f);
            range.Host.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(rest, holder.LocalPosition));
        }

        range.Host.StepSeconds(3f);

        Assert.True(furthest > 0.005f, $"the gun moved {furthest:F4}");
        Assert.True(Vector3.Distance(rest, holder.LocalPosition) < 0.002f);
    }

    [Theory]
    [InlineData(Key.Alpha3, "gun_shotgun")]
    [InlineData(Key.Alpha1, "gun_machine")]
    public void Cases_thrown_out_by_a_held_trigger_stay_small_on_screen(Key slot, string name)
    {
        using var range = new RangePlay();
        range.Select(slot, name);

        var largest = 0f;
        var seen = 0;
        range.Host.HoldMouse(0);
        for (var frame = 0; frame < 90; frame++)
        {
            range.Host.Step();
            foreach (var shell in range.World.Roots.Where(r => r.Name == "Shell" && r.ActiveInHierarchy))
            {
                if (PixelsHigh(range.Camera, shell) is { } pixels)
                {
                    largest = MathF.Max(largest, pixels);
                    seen++;
                }
            }
        }

        range.Host.ReleaseMouse(0);

        // Cases leave the gun a hand's width from the eye and fly up out of the view: a flick of brass,
        // never more than an eighth of the screen's height even at their nearest.
        Assert.True(seen > 0, "no case came into view");
        Assert.True(largest < 90f, $"a case from the {name} spans {largest:F0} pixels of the 720-line screen");
    }

    /// <summary>
    /// How many pixels of a 1280×720 screen <paramref name="shell"/>'s model spans at most across or up, or null
    /// when its middle is off the screen or it reaches behind the eye.
    /// </summary>
    private static float? PixelsHigh(Camera camera, SceneObject shell)
    {
        var renderer = shell.GetComponent<MeshRenderer>()!;
        var eye = camera.Transform;
        var tan = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var part in renderer.model!.Parts)
        {
            var half = part.Size * 0.5f;
            foreach (var corner in from x in new[] { -half.X, half.X } from y in new[] { -half.Y, half.Y } from z in new[] { -half.Z, half.Z } select new Vector3(x, y, z))
            {
                var local = eye.InverseTransformPoint(shell.Transform.TransformPoint(Vector3.Transform(corner, part.LocalMatrix)));
                if (local.Z > -camera.nearClipPlane)
                {
                    return null;
                }

                var onScreen = new Vector2(local.X, local.Y) / (-local.Z * tan);
                low = Vector2.Min(low, onScreen);
                high = Vector2.Max(high, onScreen);
            }
        }

        var middle = (low + high) * 0.5f;
        if (MathF.Abs(middle.X) > 16f / 9f || MathF.Abs(middle.Y) > 1f)
        {
            return null;
        }

        var span = high - low;
        return MathF.Max(span.X, span.Y) * 360f;
    }
}
