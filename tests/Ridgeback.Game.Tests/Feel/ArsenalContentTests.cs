/*
 * Spawns the game's own content templates in a headless world and checks what is left after
 * simulated time has passed. The constructor registers the game's component types, opens the
 * content folder and lays a floor, so each test starts from a fresh world with ground under it.
 * The tests then spawn templates by name, step the host and look for results among the world's
 * roots by name, tag or component. They depend on the names, tags and timings in the content, so a
 * changed template can fail them without a code change.
 */
using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player.Explosives;
using Ridgeback.Game.Player.Props;

namespace Ridgeback.Game.Tests.Feel;

/// <summary>The shipped grenade, rocket, effect, shell and prop templates, loaded and set off as the game does.</summary>
public sealed class ArsenalContentTests
{
    private readonly HeadlessHost host;

    /// <summary>
    /// The component types are registered before a template is asked for. The floor is 1 unit thick
    /// and centred at -0.5, so its top lies at y = 0, the height the fall checks below are measured
    /// from.
    /// </summary>
    public ArsenalContentTests()
    {
        TypeRegistry.Register(typeof(Grenade).Assembly);
        host = new HeadlessHost(ContentRoot());
        RenderingSetup.Install(World);
        var floor = World.CreateObject("Floor");
        floor.Tag = "Concrete";
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
    }

    private World World => host.World;

    [Theory]
    [InlineData("shell_rifle")]
    [InlineData("shell_shotgun")]
    [InlineData("prop_barrel")]
    [InlineData("prop_fence")]
    public void Template_loads_its_copy_rests_on_the_floor_and_a_prop_wrecks_into_falling_pieces(string name)
    {
        var copy = World.Spawn(World.Content.GetTemplate(name), new Vector3(0, 0.5f, 0), Quaternion.Identity);
        host.StepSeconds(1f);
        Assert.NotNull(copy.GetComponent<MeshRenderer>());
        Assert.True(copy.Transform.Position.Y > -0.2f, $"{name} fell through the floor");

        // Shell cases carry no WreckableProp, so for them the test ends here; the barrel and the
        // fence go on to be wrecked.
        if (copy.GetComponent<WreckableProp>() is not { } prop)
        {
            return;
        }

        prop.TakeDamage(1000f);
        host.StepSeconds(2f);
        // Single also checks the count: no wreck, or two of them, throws before the pieces are
        // looked at.
        var pieces = World.Roots.Single(r => r.Name.EndsWith("Wreck", StringComparison.Ordinal)).GetComponentsInChildren<Rigidbody>();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y > -0.3f, $"{p.Owner.Name} fell through the floor"));
    }

    [Fact]
    public void Grenade_blast_shakes_nothing_loose_but_the_crate_and_cleans_up_after_itself()
    {
        var crate = World.Spawn(World.Content.GetTemplate("prop_crate"), new Vector3(3, 0, 0), Quaternion.Identity);
        var barrel = World.Spawn(World.Content.GetTemplate("prop_barrel"), new Vector3(-3, 0, 0), Quaternion.Identity);
        var grenade = World.Spawn(World.Content.GetTemplate("grenade"), new Vector3(0, 1, 0), Quaternion.Identity);

        // Just past the grenade's three-second fuse, so the blast and the wreck are still fresh.
        // Crate and barrel stand equally far from it, at 3 units on either side, so distance can't
        // explain why one falls and the other stays.
        host.StepSeconds(3.05f);

        Assert.True(grenade.IsDestroyed);
        Assert.False(crate.ActiveSelf);
        Assert.True(barrel.ActiveSelf);
        var explosion = World.FindWithTag("Explosion");
        Assert.NotNull(explosion);
        Assert.NotNull(explosion.GetComponentInChildren<Light>());
        // Fire, smoke, sparks and debris, however many emitters each one takes.
        var presets = explosion.GetComponentsInChildren<ParticleSystem>().Select(p => p.preset).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
        Assert.Equal(["debris", "fire", "smoke", "sparks"], presets);
        var wreck = World.Roots.Single(r => r.Name == "CrateWreck");
        Assert.NotEmpty(wreck.GetComponentsInChildren<FadeAway>());
        Assert.NotEmpty(wreck.GetComponentsInChildren<Destroy>());

        // The fading pieces live ten seconds from their first frame; the extra tenth covers the
        // frames around the start and the end.
        host.StepSeconds(10.1f);
        Assert.Null(World.FindWithTag("Explosion"));
        Assert.Empty(wreck.GetComponentsInChildren<FadeAway>());
    }

    [Fact]
    public void Rocket_from_the_launcher_goes_off_against_concrete_and_loses_its_warhead()
    {
        var wall = World.CreateObject("Wall");
        wall.Tag = "Concrete";
        wall.Transform.Position = new Vector3(0, 1, -12);
        wall.AddComponent<BoxCollider>().size = new Vector3(6, 4, 0.3f);
        var barrel = World.CreateObject("BarrelEnd");
        barrel.Transform.Position = new Vector3(0, 1, 0);
        var launcher = World.CreateObject("Launcher").AddComponent<Projectile>();
        launcher.projectilePrefab = World.Content.GetTemplate("rocket");
        launcher.barrelEnd = barrel;

        // The launcher fires on every active frame, so one step followed by switching it off gives
        // the single rocket expected below. The wall's near face is at z = -11.85, which the
        // rocket has to reach within the half second.
        host.Step();
        launcher.Owner.SetActive(false);
        host.StepSeconds(0.5f);

        var rocket = World.Roots.Single(r => r.Name == "Rocket");
        // The rocket's body is still in the world after the blast; what goes is its Warhead child.
        Assert.True(rocket.GetComponent<ProjectileDestoy>()!.hasExploded);
        Assert.Null(rocket.Transform.Find("Warhead"));
        Assert.NotNull(World.FindWithTag("Explosion"));
    }

    /// <summary>
    /// Climbs from the test binaries' folder towards the drive root and takes the first content
    /// folder that holds templates/grenade.json, so another folder named content is passed over.
    /// Parent is null at the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "templates", "grenade.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content folder with the arsenal templates above " + AppContext.BaseDirectory);
    }
}
