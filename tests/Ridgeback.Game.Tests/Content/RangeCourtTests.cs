using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Player.Explosives;
using Ridgeback.Game.Player.Props;

namespace Ridgeback.Game.Tests.Content;

/// <summary>The grenade court and the rocket lane beside the training range, played headless.</summary>
public sealed class RangeCourtTests
{
    private const int Range = 1;

    /// <summary>Between the two crates in front of the middle soldier, a step inside the court's gate.</summary>
    private static readonly Vector3 GrenadeSpot = new(-20.6f, 0.1f, -8.3f);

    /// <summary>Middle of the rocket lane's firing line, at shoulder height, looking down the lane.</summary>
    private static readonly Vector3 FiringPoint = new(38f, 1.4f, -0.5f);

    [Fact]
    public void The_range_loads_with_a_pause_menu_that_escape_opens_instead_of_quitting()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        host.LoadScene(Range);
        host.StepSeconds(1f);
        var menu = host.World.ComponentsOf<PauseMenu>().Single();

        host.Tap(Key.Escape);

        Assert.True(menu.IsOpen);
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.False(content.Platform.QuitRequested);
    }

    [Fact]
    public void Loose_bodies_rest_where_they_were_placed_and_fixed_geometry_never_moves()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        host.LoadScene(Range);
        host.Step();
        var loose = world.ComponentsOf<Rigidbody>().Where(b => !b.isKinematic).ToDictionary(b => b, b => b.Transform.Position);
        Assert.Contains(loose.Keys, b => b.Owner.Name.StartsWith("CourtLooseCrate", StringComparison.Ordinal));

        host.StepSeconds(3f);

        // A crate dropped into a wall or a stack left hanging shows up as a body that jumped or fell.
        Assert.All(loose, pair => Assert.True(Vector3.Distance(pair.Key.Transform.Position, pair.Value) < 0.05f, $"{pair.Key.Owner.Path} moved {Vector3.Distance(pair.Key.Transform.Position, pair.Value):F2} m on its own"));
        Assert.All(world.ComponentsOf<MeshRenderer>().Where(r => r.isStatic), r => Assert.Null(r.GetComponentInParent<Rigidbody>()));
    }

    [Fact]
    public void A_grenade_in_the_court_wrecks_the_props_its_blast_reaches_and_takes_no_health_from_the_soldiers()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        host.LoadScene(Range);
        host.StepSeconds(1f);
        var props = CourtProps(world, "Court");
        var soldiers = world.ComponentsOf<BaseEnemy>().Where(s => s.Owner.Name.StartsWith("Court", StringComparison.Ordinal)).ToList();
        var barrels = world.ComponentsOf<DestructibleBarrel>().Where(b => b.Owner.Name.StartsWith("Court", StringComparison.Ordinal)).ToList();
        var grenade = world.Spawn(world.Content.GetTemplate("grenade"), GrenadeSpot, Quaternion.Identity);
        host.StepSeconds(2.9f);
        var blastAt = grenade.Transform.Position;
        var reached = props.Where(p => Reach(p, blastAt) <= 5f).ToList();
        var spared = props.Except(reached).ToList();
        // The layout must show both sides of the edge, including a fence whose middle lies outside the blast.
        Assert.NotEmpty(spared);
        Assert.Contains(reached, p => Vector3.Distance(p.Transform.Position, blastAt) > 5f);
        Assert.Contains(soldiers, s => Vector3.Distance(s.Transform.Position, blastAt) < 5f);
        Assert.Contains(barrels, b => Vector3.Distance(b.Transform.Position, blastAt) < 5f);

        host.StepSeconds(1f);

        Assert.True(grenade.IsDestroyed);
        Assert.All(reached, p => Assert.False(p.IsStanding, $"{p.Owner.Name} stood through the blast"));
        Assert.All(spared, p => Assert.True(p.IsStanding, $"{p.Owner.Name} was wrecked from {Reach(p, blastAt):F2} m"));
        Assert.All(soldiers, s => Assert.Equal(100f, s.Health));
        Assert.All(soldiers, s => Assert.False(s.Dead));
        // Barrels only tumble: their wreck is for damage wired in the scene, never for a blast.
        Assert.All(barrels, b => Assert.True(b.IsStanding));
    }

    [Fact]
    public void A_rocket_fired_down_the_rocket_lane_explodes_once_at_the_target_plate()
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        host.LoadScene(Range);
        host.StepSeconds(1f);
        var plate = world.Find("LanePlate")!;
        var lanePropsBefore = CourtProps(world, "Lane").Count(p => p.IsStanding);
        var launcher = world.CreateObject("Launcher");
        launcher.Transform.Position = FiringPoint;
        var launch = launcher.AddComponent<Projectile>();
        launch.projectilePrefab = world.Content.GetTemplate("rocket");
        launch.barrelEnd = launcher;

        // The gun keeps its launch object on for a moment per shot: one frame sends one rocket.
        host.Step();
        launcher.SetActive(false);
        var blasts = new List<SceneObject>();
        var seen = new List<SceneObject>();
        for (var frame = 0; frame < 180; frame++)
        {
            host.Step();
            world.FindAllWithTag("Explosion", seen);
            blasts.AddRange(seen.Where(b => !blasts.Contains(b)));
        }

        var blast = Assert.Single(blasts);
        var face = plate.Transform.Position.Z + 0.06f;
        Assert.InRange(blast.Transform.Position.Z, face, face + 0.5f);
        Assert.True(MathF.Abs(blast.Transform.Position.X - plate.Transform.Position.X) < 0.3f, "the rocket flew straight down the lane");
        Assert.Equal(lanePropsBefore, CourtProps(world, "Lane").Count(p => p.IsStanding));
    }

    private static List<DestructibleObject> CourtProps(World world, string prefix) =>
        world.ComponentsOf<DestructibleObject>().Where(p => p.Owner.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>Distance from <paramref name="point"/> to the nearest point of the prop's box collider.</summary>
    private static float Reach(DestructibleObject prop, Vector3 point)
    {
        var box = prop.GetComponent<BoxCollider>()!;
        var half = box.size * 0.5f;
        var local = prop.Transform.InverseTransformPoint(point);
        var nearest = Vector3.Clamp(local, box.center - half, box.center + half);
        return Vector3.Distance(prop.Transform.TransformPoint(nearest), point);
    }
}
