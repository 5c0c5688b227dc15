using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player.Explosives;

namespace Ridgeback.Game.Player;

/// <summary>Throws empty cases out of the gun's side while the trigger is held, at most one per <see cref="fireRate"/>.</summary>
public sealed class ShellEject : Component
{
    /// <summary>The case to throw out; a template with a rigid body.</summary>
    internal Template bulletCasing = null!;

    /// <summary>How long a case lies about when its template carries no timer of its own.</summary>
    private const float DefaultCaseLifetime = 3f;

    /// <summary>Seconds between two cases.</summary>
    internal float fireRate = 0.1f;

    /// <summary>Time since start before which no case is thrown.</summary>
    [NonSerialized]
    internal float nextFire;

    protected override void OnStep()
    {
        var now = (float)World.Time.Now;
        if (!World.Input.GetAction(ActionTable.Fire) || now <= nextFire)
        {
            return;
        }

        nextFire = now + fireRate;
        var copy = World.SpawnPooled(bulletCasing, Transform.Position, Transform.Rotation, CaseLifetime());
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Transform.TransformDirection(EjectVelocity());
        }
    }

    /// <summary>
    /// Cases come from the template's pool and go back after the time the case's own timer gives
    /// it, which counts only its first life.
    /// </summary>
    private float CaseLifetime() =>
        bulletCasing.Root.GetComponent<DestroyExplosion>() is { lifetime: > 0 } timer ? timer.lifetime : DefaultCaseLifetime;

    /// <summary>Out to the side, up, and a little back: varied so the cases do not stack in one arc.</summary>
    private Vector3 EjectVelocity()
    {
        var random = World.Random;
        var up = random.Range(4, 6);
        var back = random.Range(-1, 1);
        return new Vector3(-3f, up, back);
    }
}
