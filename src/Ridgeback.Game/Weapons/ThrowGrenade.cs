using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

/// <summary>Throws one grenade on every frame its object is active; the gun switches it on for exactly one frame per throw.</summary>
public sealed class ThrowGrenade : Component
{
    /// <summary>The grenade to copy; a template with a rigid body.</summary>
    public Template grenade = null!;

    /// <summary>Where the grenade leaves the hand; its forward axis is the direction of the throw.</summary>
    public Transform startPoint = null!;

    /// <summary>Size of the throw impulse.</summary>
    public float throwForce = 15f;

    protected override void OnStep()
    {
        var copy = Spawn(grenade, startPoint.Position, startPoint.Rotation);
        copy.GetComponent<Rigidbody>()?.AddForce(startPoint.Forward * throwForce, ForceMode.Impulse);
    }
}
