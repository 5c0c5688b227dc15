using System.Numerics;

namespace Ridgeback.Engine.Physics;

/// <summary>
/// Collide-and-slide for an upright capsule, done with sweeps rather than the solver so the
/// character stops exactly where it touches: no bounce on flat ground, no tunnelling at any speed,
/// no pop over steps. The horizontal and vertical parts of a move are resolved separately, so
/// walking never pushes the capsule up a slope it may not climb and gravity never slides it down
/// one it may stand on.
/// </summary>
internal sealed class CapsuleMotion
{
    private const int MaxSlides = 4;
    private const int MaxDepenetrations = 4;
    private const float MinimumMove = 1e-5f;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height, both caps included.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Tallest ledge climbed without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches, so the next sweep does not start inside.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Layers the capsule is blocked by.</summary>
    public int LayerMask { get; set; } = Layers.AllLayers;

    public bool IsGrounded { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>What the last move touched.</summary>
    public MoveContacts Contacts { get; private set; }

    private float HalfLength => MathF.Max(0f, (Height * 0.5f) - Radius);

    private float MinGroundNormalY => MathF.Cos(SlopeLimit * (MathF.PI / 180f));

    /// <summary>Moves a capsule centred at <paramref name="center"/> and returns where it ends up.</summary>
    public Vector3 Move(PhysicsSpace space, Vector3 center, Vector3 displacement, SpaceBody? self)
    {
        var wasGrounded = IsGrounded;
        IsGrounded = false;
        Contacts = MoveContacts.None;
        center = Depenetrate(space, center, self);

        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        if (horizontal.LengthSquared() > MinimumMove * MinimumMove)
        {
            center = wasGrounded && StepOffset > 0f
                ? MoveWithStep(space, center, horizontal, self)
                : Slide(space, center, horizontal, self, walking: true);
        }

        var vertical = new Vector3(0f, displacement.Y, 0f);
        if (MathF.Abs(displacement.Y) > MinimumMove)
        {
            center = Slide(space, center, vertical, self, walking: false);
        }

        if (!IsGrounded && displacement.Y <= 0f)
        {
            center = ProbeGround(space, center, self, snap: wasGrounded);
        }

        return center;
    }

    /// <summary>Pushes a capsule out of whatever it overlaps, a few passes for corners.</summary>
    public Vector3 Depenetrate(PhysicsSpace space, Vector3 center, SpaceBody? self)
    {
        for (var i = 0; i < MaxDepenetrations; i++)
        {
            var push = space.CapsulePenetration(Radius, HalfLength, center, self);
            var length = push.Length();
            if (length < 1e-5f)
            {
                break;
            }

            center += push * ((length + (SkinWidth * 0.5f)) / length);
        }

        return center;
    }

    private Vector3 MoveWithStep(PhysicsSpace space, Vector3 center, Vector3 horizontal, SpaceBody? self)
    {
        var plain = Slide(space, center, horizontal, self, walking: true);
        var plainContacts = Contacts;
        var plainDistance = HorizontalDistance(plain, center);
        if (plainDistance >= horizontal.Length() - 1e-4f)
        {
            return plain;
        }

        // Blocked: try again lifted by the step height, then set the capsule down on what it reached.
        var lift = StepOffset;
        if (Sweep(space, center, Vector3.UnitY, StepOffset + SkinWidth, self, out var ceiling))
        {
            lift = MathF.Max(0f, ceiling.Distance - SkinWidth);
        }

        var raised = Slide(space, center + (Vector3.UnitY * lift), horizontal, self, walking: true);
        var landed = Sweep(space, raised, -Vector3.UnitY, lift + (2f * SkinWidth), self, out var ground);
        if (landed && ground.Normal.Y >= MinGroundNormalY && HorizontalDistance(raised, center) > plainDistance + 1e-4f)
        {
            MarkGround(ground.Normal);
            return raised - (Vector3.UnitY * MathF.Max(0f, ground.Distance - SkinWidth));
        }

        Contacts = plainContacts;
        return plain;
    }

    private Vector3 Slide(PhysicsSpace space, Vector3 center, Vector3 delta, SpaceBody? self, bool walking)
    {
        var firstNormal = Vector3.Zero;
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = delta.Length();
            if (distance < MinimumMove)
            {
                break;
            }

            var direction = delta / distance;
            if (!Sweep(space, center, direction, distance + SkinWidth, self, out var hit))
            {
                center += delta;
                break;
            }

            var travel = MathF.Max(0f, hit.Distance - SkinWidth);
            center += direction * travel;
            var normal = Classify(hit.Normal, direction, walking, out var stop);
            if (stop)
            {
                break;
            }

            var remaining = direction * (distance - travel);
            remaining -= normal * Vector3.Dot(remaining, normal);
            if (i > 0 && Vector3.Dot(remaining, firstNormal) < 0f)
            {
                // Wedged between two planes: follow the crease they make instead of bouncing between them.
                var crease = PhysicsMath.SafeNormalize(Vector3.Cross(firstNormal, normal));
                remaining = crease * Vector3.Dot(remaining, crease);
            }

            firstNormal = normal;
            delta = remaining;
        }

        return center;
    }

    /// <summary>Records what a hit means and returns the plane to slide along.</summary>
    private Vector3 Classify(Vector3 normal, Vector3 direction, bool walking, out bool stop)
    {
        stop = false;
        var ground = normal.Y >= MinGroundNormalY;
        if (ground)
        {
            Contacts |= MoveContacts.Below;
            if (!walking)
            {
                // Falling onto standable ground ends the vertical move; sliding on would creep downhill.
                MarkGround(normal);
                stop = direction.Y < 0f;
            }

            return normal;
        }

        Contacts |= normal.Y < -0.01f && !walking ? MoveContacts.Above : MoveContacts.Sides;
        if (!walking)
        {
            return normal;
        }

        // Too steep to stand on: treat it as a wall so walking into it never lifts the capsule.
        var flat = PhysicsMath.SafeNormalize(new Vector3(normal.X, 0f, normal.Z));
        stop = flat == Vector3.Zero;
        return flat;
    }

    private Vector3 ProbeGround(PhysicsSpace space, Vector3 center, SpaceBody? self, bool snap)
    {
        var reach = snap ? StepOffset + (2f * SkinWidth) : 2f * SkinWidth;
        if (!Sweep(space, center, -Vector3.UnitY, reach, self, out var hit) || hit.Normal.Y < MinGroundNormalY)
        {
            return center;
        }

        MarkGround(hit.Normal);
        Contacts |= MoveContacts.Below;
        return center - (Vector3.UnitY * MathF.Max(0f, hit.Distance - SkinWidth));
    }

    private void MarkGround(Vector3 normal)
    {
        IsGrounded = true;
        GroundNormal = normal;
    }

    private bool Sweep(PhysicsSpace space, Vector3 center, Vector3 direction, float distance, SpaceBody? self, out SpaceHit hit) =>
        space.SweepCapsule(Radius, HalfLength, center, direction, distance, LayerMask, self, out hit);

    private static float HorizontalDistance(Vector3 a, Vector3 b) =>
        new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
