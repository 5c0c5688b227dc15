using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Game.Player.Explosives;

namespace Ridgeback.Game.Tests.Content;

/// <summary>A blast has to throw what it wrecks and shove the loose crates near it, enough to see.</summary>
public sealed class BlastPushTests
{
    [Theory]
    [InlineData("grenade")]
    [InlineData("rocket")]
    public void A_blast_throws_the_wreck_it_makes_and_shoves_a_heavy_loose_crate(string explosive)
    {
        using var content = new ContentWorld();
        var host = content.Host;
        var world = host.World;
        world.Spawn(world.Content.GetTemplate("prop_crate"), new Vector3(1.5f, -0.5f, 0), Quaternion.Identity);
        var loose = world.CreateObject("LooseCrate");
        loose.Transform.Position = new Vector3(-2f, 0, 0);
        loose.AddComponent<BoxCollider>();
        loose.AddComponent<Rigidbody>().mass = 25f;

        // Held still in mid-air and set to go off almost at once, so only the blast moves things sideways.
        var charge = world.Spawn(world.Content.GetTemplate(explosive), Vector3.Zero, Quaternion.Identity);
        charge.GetComponent<Rigidbody>()!.isKinematic = true;
        charge.GetComponent<Explosive>()!.delay = 0.02f;
        host.StepSeconds(0.1f);

        var wreck = world.Roots.Single(r => r.Name == "CrateWreck");
        var fastestPiece = wreck.GetComponentsInChildren<Rigidbody>().Max(Sideways);
        Assert.True(fastestPiece > 4f, $"the wreck's pieces barely moved ({fastestPiece:F2} m/s)");
        Assert.True(Sideways(loose.GetComponent<Rigidbody>()!) > 0.5f, "the loose crate was not shoved");
    }

    private static float Sideways(Rigidbody body) => new Vector2(body.velocity.X, body.velocity.Z).Length();
}
