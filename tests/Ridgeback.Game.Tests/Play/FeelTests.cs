using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Player;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Play;

/// <summary>How the shipped rig's guns feel on the range: blood where a soldier is hit, the gun swaying with the look.</summary>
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
}
