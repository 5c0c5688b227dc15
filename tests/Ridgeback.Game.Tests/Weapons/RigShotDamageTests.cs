/*
 * Shoots shipped guns at props and a soldier and compares the health lost with the damage expected
 * of the gun. ShippedRig spawns the gun table, then the pieces from Furnish, then the rig. A test
 * selects a gun first, uses PlaceInSight to set a target where the view meets it at a chosen
 * height, and calls Shoot for one trigger pull. Health and wrecks are read once the shot has had
 * time to land.
 */
using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Player;
using Ridgeback.Game.Player.Explosives;
using Ridgeback.Game.Player.Props;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The shipped guns' shots take their table damage from what they strike.</summary>
public sealed class RigShotDamageTests : IDisposable
{
    private readonly ShippedRig shipped = new(Furnish);

    private static void Furnish(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.Tag = "Concrete";
        floor.Transform.Position = new Vector3(0f, -2f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
        var wall = world.CreateObject("Wall");
        wall.Tag = "Concrete";
        wall.Transform.Position = new Vector3(0f, 0f, -14f);
        wall.AddComponent<BoxCollider>().size = new Vector3(30f, 20f, 0.5f);
    }

    private World World => shipped.World;

    public void Dispose() => shipped.Dispose();

    [Theory]
    [InlineData("prop_crate")]
    [InlineData("prop_barrel")]
    public void A_pistol_shot_wears_a_prop_down_by_its_table_damage_and_the_last_one_wrecks_it(string template)
    {
        var gun = shipped.Select(Key.Alpha2, "gun_pistol");
        var prop = PlaceInSight(template, distance: 6f, aimHeight: 0.45f).GetComponent<WreckableProp>()!;

        Shoot();
        // The prop starts at 100 and the pistol takes 18, leaving 82.
        Assert.Equal(100f - 18f, prop.health);
        Assert.Equal(18f, gun.damage);

        // Below the pistol's 18, so the next hit must wreck the prop without a long series of
        // shots.
        prop.health = 10f;
        Shoot();
        Assert.False(prop.IsStanding);
        Assert.Single(World.Roots, r => r.Name.EndsWith("Wreck", StringComparison.Ordinal) && !r.IsDestroyed);
    }

    [Fact]
    public void The_rocket_lands_its_own_hit_of_200_and_its_blast_takes_no_more_health()
    {
        shipped.Select(Key.Alpha4, "gun_rocket");
        var target = PlaceInSight("soldier", distance: 10f, aimHeight: ChestHeight()).GetComponent<BaseEnemy>()!;
        // Enough health to survive the direct hit and leave room to see a second loss: 300 - 200 =
        // 100, and blast damage on top would bring it lower.
        target.Health = 300f;
        StandAtEase(target);

        Shoot(seconds: 2.5f);

        Assert.Equal(100f, target.Health);
        var blast = World.Roots.Single(r => r.Name == "RocketExplosion").Transform.Position;
        // The soldier must lie within the blast's radius. Otherwise his unchanged health would
        // only show that the blast was out of reach.
        Assert.InRange(Vector3.Distance(blast, target.Transform.Position), 0f, World.ComponentsOf<ProjectileDestoy>().Single().radius);
    }

    /// <summary>Makes a soldier a range target: he lowers his rifle and stands at ease instead of fighting back.</summary>
    private void StandAtEase(BaseEnemy soldier)
    {
        // Training is switched off before the animator is told to stop shooting, and the half
        // second then gives the pose time to change before the shot.
        soldier.GetComponent<EnemyTraining>()!.Enabled = false;
        soldier.GetComponent<Animator>()!.SetBool("Shooting", false);
        shipped.Host.StepSeconds(0.5f);
    }

    // The soldier stands on the floor; the shot should meet the chest, not the head, which kills outright.
    private float ChestHeight()
    {
        // The probe's feet are at y = 0, so the chest's world Y is also its height above the feet.
        // It stands at z = 40, away from the range, and is destroyed once measured.
        var probe = World.Spawn(World.Content.GetTemplate("soldier"), new Vector3(0f, 0f, 40f), Quaternion.Identity);
        var chest = probe.GetComponentsInChildren<EnemyBodyPart>().Single(p => p.Owner.Name == "Chest");
        var height = chest.Transform.Position.Y;
        World.Destroy(probe);
        return height;
    }

    /// <summary>Places a template straight down the view, lowered so the view meets it at <paramref name="aimHeight"/> above its feet.</summary>
    private SceneObject PlaceInSight(string template, float distance, float aimHeight)
    {
        var view = World.ComponentsOf<CameraShakeController>().Single().Transform;
        // The view's tilt is dropped and the direction normalised again, so distance is measured
        // along the ground.
        var forward = Vector3.Normalize(view.Forward with { Y = 0f });
        var at = view.Position + (forward * distance) with { Y = 0f };
        // Puts the template's origin aimHeight below the eye. With the eye at 1.5 and an aim
        // height of 0.45, the feet go to 1.05.
        at.Y = view.Position.Y - aimHeight;
        var placed = World.Spawn(World.Content.GetTemplate(template), at, Quaternion.Identity);
        shipped.Host.Step(2);
        return placed;
    }

    private void Shoot(float seconds = 1f)
    {
        // The button is held for one step, so the gun sees one pull. The steps after it carry the
        // shot to its target, which takes longer for a rocket.
        shipped.Host.HoldMouse(0);
        shipped.Host.Step();
        shipped.Host.ReleaseMouse(0);
        shipped.Host.StepSeconds(seconds);
    }
}
