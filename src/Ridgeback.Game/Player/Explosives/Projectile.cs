using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player.Explosives;

/// <summary>
/// The rocket launcher's launch object: every frame it is active it sends one rocket out of the
/// barrel. The gun switches it on for a moment per shot.
/// </summary>
public sealed class Projectile : Component
{
    /// <summary>Push given to each rocket along the barrel, as a force over one physics step.</summary>
    public const float LaunchForce = 5000f;

    /// <summary>The rocket to launch.</summary>
    internal Template projectilePrefab = null!;

    /// <summary>Launch point; the rocket leaves along its forward axis.</summary>
    internal SceneObject barrelEnd = null!;

    protected override void OnStep()
    {
        var muzzle = barrelEnd.Transform;
        var copy = Spawn(projectilePrefab, muzzle.Position, muzzle.Rotation);
        copy.GetComponent<Rigidbody>()?.AddForce(muzzle.Forward * LaunchForce, ForceMode.Force);
    }
}
