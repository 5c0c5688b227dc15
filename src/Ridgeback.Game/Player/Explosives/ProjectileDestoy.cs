using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player.Explosives;

/// <summary>
/// A launched rocket: it goes off on striking a target, concrete or metal, or when its fuse runs
/// out. Its body lingers a few seconds after the blast so the wreck can settle, without its warhead.
/// </summary>
public sealed class ProjectileDestoy : Explosive
{
    private const float BodyLingerSeconds = 5f;

    /// <summary>Tags of the surfaces a rocket goes off against.</summary>
    private static readonly string[] ImpactTags = ["Target", "Concrete", "Metal"];

    /// <summary>The warhead, removed at the blast.</summary>
    internal SceneObject rocket = null!;

    public ProjectileDestoy()
        : base(2f)
    {
    }

    protected override void OnCollision(Collision collision)
    {
        if (StruckImpactSurface(collision.Other))
        {
            Explode();
        }
    }

    protected override void RemoveAfterBlast()
    {
        Destroy(rocket);
        Destroy(Owner, BodyLingerSeconds);
    }

    private static bool StruckImpactSurface(Collider other)
    {
        var struck = other.attachedRigidbody?.Owner ?? other.Owner;
        foreach (var tag in ImpactTags)
        {
            if (struck.CompareTag(tag) || other.Owner.CompareTag(tag))
            {
                return true;
            }
        }

        return false;
    }
}
