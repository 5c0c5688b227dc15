using System.Numerics;
using Jitter2.Dynamics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// Puts an object under physics. Dynamic bodies are moved by the solver and written back to the
/// transform after every step; kinematic bodies follow their transform instead, pushing what they
/// meet. The colliders on the object and its children make up its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass in kilograms.</summary>
    [DataRange(1e-3, 1e6)]
    public float mass = 1f;

    /// <summary>Fraction of velocity lost per second to air resistance.</summary>
    [DataRange(0, 1e4)]
    public float drag;

    [DataRange(0, 1e4)]
    public float angularDrag = 0.05f;

    public bool useGravity = true;

    /// <summary>Moved by its transform rather than by forces; switching back to dynamic keeps its last velocity.</summary>
    public bool isKinematic;

    /// <summary>Sweeps the body between steps so a fast one (a rocket, a grenade) cannot pass through thin walls.</summary>
    public bool continuousCollision;

    private AppliedSettings applied;

    internal SpaceBody? Body { get; set; }

    /// <summary>The pose last written to the transform, to notice when game code moves the object itself.</summary>
    internal Vector3 WrittenPosition { get; set; }

    internal Quaternion WrittenRotation { get; set; }

    public Vector3 velocity
    {
        get => Body?.Body.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Wake() is { } body)
            {
                body.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body?.Body.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Wake() is { } body)
            {
                body.AngularVelocity = value.ToJ();
            }
        }
    }

    /// <summary>The body's centre in world space.</summary>
    public Vector3 position => Body?.Body.Position.ToNumerics() ?? Transform.Position;

    public bool IsSleeping => Body is { } b && !b.Body.IsActive;

    /// <summary>Pushes the body through its centre; see <see cref="ForceMode"/> for how each mode scales.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare(out var body))
        {
            return;
        }

        var change = VelocityChange(force, mode, body);
        if (IsInstant(mode))
        {
            body.Body.Velocity = (body.Body.Velocity.ToNumerics() + change).ToJ();
            body.Body.SetActivationState(true);
            return;
        }

        body.PendingVelocity += change;
    }

    /// <summary>Pushes the body at a world point, which also sets it turning.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!Prepare(out var body))
        {
            return;
        }

        var step = IsInstant(mode) ? 1f : PhysicsWorld.Of(World).StepTime;
        var impulse = mode is ForceMode.Force or ForceMode.Impulse ? force * step : force * (step * body.Body.Mass);
        var lever = worldPoint - body.Body.Position.ToNumerics();
        var inverseInertia = body.Body.Data.InverseInertiaWorld;
        var turn = Vector3.Cross(lever, impulse).ToJ();
        var spin = Jitter2.LinearMath.JVector.Transform(turn, inverseInertia).ToNumerics();
        var linear = impulse / body.Body.Mass;
        if (IsInstant(mode))
        {
            body.Body.Velocity = (body.Body.Velocity.ToNumerics() + linear).ToJ();
            body.Body.AngularVelocity = (body.Body.AngularVelocity.ToNumerics() + spin).ToJ();
            body.Body.SetActivationState(true);
            return;
        }

        body.PendingVelocity += linear;
        body.PendingAngularVelocity += spin;
    }

    /// <summary>
    /// A blast at <paramref name="explosionCenter"/>: pushes away from it with <paramref name="strength"/>
    /// falling off linearly to nothing at <paramref name="radius"/> (no falloff for a radius of 0).
    /// <paramref name="upwardsModifier"/> lowers the blast's centre by that much, so bodies are thrown upward.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 explosionCenter, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body is null)
        {
            return;
        }

        var center = position;
        var offset = center - explosionCenter;
        var distance = offset.Length();
        if (radius > 0f && distance > radius)
        {
            return;
        }

        var falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        var origin = explosionCenter - (Vector3.UnitY * upwardsModifier);
        var direction = PhysicsMath.SafeNormalize(center - origin);
        if (direction == Vector3.Zero)
        {
            direction = Vector3.UnitY;
        }

        AddForce(direction * (strength * falloff), mode);
    }

    protected override void OnEnabled() => PhysicsWorld.Of(World).AddRigidbody(this);

    protected override void OnDisabled() => World.GetService<PhysicsWorld>()?.RemoveRigidbody(this);

    /// <summary>Brings the library body in line with the public fields; cheap when nothing changed.</summary>
    internal void ApplySettings()
    {
        if (Body is null)
        {
            return;
        }

        var wanted = new AppliedSettings(mass, drag, angularDrag, useGravity, isKinematic, continuousCollision);
        if (wanted == applied)
        {
            return;
        }

        var body = Body.Body;
        var wasKinematic = applied.IsKinematic;
        applied = wanted;
        PhysicsWorld.Of(World).Space.SetMotion(Body, isKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        body.AffectedByGravity = useGravity;
        body.EnableCcd = continuousCollision;
        Body.Drag = MathF.Max(0f, drag);
        Body.AngularDrag = MathF.Max(0f, angularDrag);
        PhysicsSpace.SetMass(Body, mass);
        if (!isKinematic)
        {
            body.SetActivationState(true);
            if (wasKinematic)
            {
                Body.HasTarget = false;
            }
        }
    }

    internal void ForgetSettings() => applied = default;

    private bool Prepare(out SpaceBody body)
    {
        ApplySettings();
        body = Body!;
        return Body is not null && !isKinematic;
    }

    private static bool IsInstant(ForceMode mode) => mode is ForceMode.Impulse or ForceMode.VelocityChange;

    private Vector3 VelocityChange(Vector3 value, ForceMode mode, SpaceBody body)
    {
        var step = PhysicsWorld.Of(World).StepTime;
        return mode switch
        {
            ForceMode.Force => value * (step / body.Body.Mass),
            ForceMode.Acceleration => value * step,
            ForceMode.Impulse => value / body.Body.Mass,
            _ => value,
        };
    }

    private RigidBody? Wake()
    {
        ApplySettings();
        Body?.Body.SetActivationState(true);
        return Body?.Body;
    }

    private readonly record struct AppliedSettings(float Mass, float Drag, float AngularDrag, bool UseGravity, bool IsKinematic, bool Continuous);
}
