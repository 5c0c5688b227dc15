using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies.Helicopter;

/// <summary>
/// The helicopter's fall as the player sees it: smoke and fire break out when it is hit for good,
/// it spins as it drops, and it explodes as it first strikes something.
/// </summary>
public sealed class HeliCrash : Component
{
    /// <summary>Turn rate of the falling helicopter about its mast, radians per second.</summary>
    public float spinRate = 2.2f;

    /// <summary>Switched on as the helicopter starts to fall.</summary>
    public SceneObject? smoke;

    /// <summary>Switched on as the helicopter starts to fall.</summary>
    public SceneObject? fire;

    /// <summary>The explosion burst over the wreck as the falling helicopter strikes.</summary>
    public Template? explosion;

    [NonSerialized]
    private bool falling;

    [NonSerialized]
    private bool crashed;

    public bool Falling => falling;

    /// <summary>True once the falling helicopter has struck something and exploded.</summary>
    public bool Crashed => crashed;

    /// <summary>Starts the fall's smoke, fire and spin; wired to the helicopter's death, so later calls change nothing.</summary>
    public void Fall()
    {
        if (falling)
        {
            return;
        }

        falling = true;
        smoke?.SetActive(true);
        fire?.SetActive(true);
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.isKinematic = false;
            body.angularVelocity = Transform.Up * spinRate;
        }
    }

    protected override void OnCollision(Collision collision)
    {
        if (!falling || crashed)
        {
            return;
        }

        crashed = true;
        if (explosion is not null)
        {
            Spawn(explosion, BurstPoint(), Quaternion.Identity);
        }
    }

    /// <summary>
    /// The middle of the hull: a fireball there engulfs the wreck and shows over low cover, where one at
    /// the point of contact (under the skids, or at a rotor tip) is mostly hidden by the wreck itself.
    /// </summary>
    public Vector3 BurstPoint()
    {
        var hull = GetComponent<Collider>();
        return hull is null ? Transform.Position : Transform.TransformPoint(hull.center);
    }
}
