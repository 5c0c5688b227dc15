using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// The walking of one agent over a <see cref="NavMesh"/>, free of the scene graph: it plans, follows
/// corners, accelerates, turns, crosses off-mesh links and stays on the surface. A <see cref="NavCrowd"/>
/// steps it and keeps it apart from the others.
/// </summary>
public sealed class NavAgentMotor
{
    /// <summary>Corners closer than this count as reached; the next one is steered for.</summary>
    private const float CornerReach = 0.05f;

    private const float ArrivalTolerance = 0.01f;
    private const float DropReach = 50f;
    private const float TurnMinimumSpeed = 0.05f;

    private readonly List<PathCorner> corners = new(64);
    private int nextCorner;
    private int poly = -1;
    private NavMesh? mesh;

    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate about the vertical axis, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>When true the agent crosses links by itself; when false it waits at the link start for <see cref="CompleteOffMeshLink"/>.</summary>
    public bool AutoTraverseOffMeshLink { get; set; } = true;

    /// <summary>Keeps the path but brings the agent to a halt.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent stands on the surface.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Facing, turned only about the vertical axis and only while walking.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Current velocity. Setting it overrides this frame's motion; steering then eases back from it.</summary>
    public Vector3 Velocity { get; set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath { get; private set; }

    public bool IsOnOffMeshLink { get; private set; }

    /// <summary>The far end of the link being crossed, on the surface; the agent's position when on no link.</summary>
    public Vector3 CurrentOffMeshLinkEnd { get; private set; }

    /// <summary>The remaining corners of the path, the first being where it was planned from; empty with no path.</summary>
    public IReadOnlyList<PathCorner> Corners => corners;

    /// <summary>Index into <see cref="Corners"/> of the corner being steered for.</summary>
    public int NextCorner => nextCorner;

    public NavMesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value))
            {
                return;
            }

            mesh = value;
            ResetPath();
            poly = -1;
            if (mesh is not null)
            {
                Warp(Position);
            }
        }
    }

    public bool IsOnMesh => mesh is not null && poly >= 0;

    /// <summary>Distance left along the path; zero with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var total = Vector3.Distance(Position, corners[nextCorner].Position);
            for (var i = nextCorner + 1; i < corners.Count; i++)
            {
                total += Vector3.Distance(corners[i - 1].Position, corners[i].Position);
            }

            return total;
        }
    }

    /// <summary>Moves the agent to the surface point nearest <paramref name="position"/>; false when none is near, leaving it off the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        Position = position;
        if (mesh is null)
        {
            return false;
        }

        poly = mesh.FindNearestPoly(position, mesh.DefaultExtents, out var onSurface);
        if (poly < 0)
        {
            // Agents let go from high up (dropped from a helicopter) land on the ground below them.
            poly = mesh.FindNearestPoly(position, new Vector3(0.5f, DropReach, 0.5f), out onSurface);
        }

        if (poly < 0)
        {
            return false;
        }

        Position = onSurface;
        return true;
    }

    /// <summary>Plans a path to <paramref name="target"/>. False, with the agent left standing and no path, when it cannot be reached.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        ResetPath();
        if (mesh is null || (poly < 0 && !Warp(Position)))
        {
            return false;
        }

        if (!mesh.FindPath(Position, target, corners, Radius))
        {
            return false;
        }

        Destination = corners[^1].Position;
        nextCorner = Math.Min(1, corners.Count - 1);
        HasPath = true;
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        HasPath = false;
        IsOnOffMeshLink = false;
        CurrentOffMeshLinkEnd = Position;
    }

    /// <summary>Ends the link crossing: the agent stands at the link's end and walks on along its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!IsOnOffMeshLink)
        {
            return;
        }

        IsOnOffMeshLink = false;
        Warp(CurrentOffMeshLinkEnd);
        nextCorner = Math.Min(nextCorner + 2, corners.Count - 1);
        if (nextCorner == corners.Count - 1 && Vector3.Distance(Position, corners[^1].Position) <= MathF.Max(StoppingDistance, ArrivalTolerance))
        {
            Arrive();
        }
    }

    /// <summary>Advances one frame; <paramref name="crowd"/> supplies the neighbours to keep clear of.</summary>
    public void Step(float deltaTime, NavCrowd? crowd = null, int crowdIndex = -1)
    {
        if (mesh is null || deltaTime <= 0f)
        {
            return;
        }

        if (poly < 0 && !Warp(Position))
        {
            return;
        }

        if (IsOnOffMeshLink)
        {
            StepOnLink(deltaTime);
            return;
        }

        var desired = DesiredVelocity(deltaTime);
        if (IsOnOffMeshLink)
        {
            return;
        }

        if (crowd is not null)
        {
            desired = crowd.Separate(crowdIndex, desired);
        }

        Velocity = NavGeometry.MoveTowards(Velocity, desired, Acceleration * deltaTime);
        MoveTo(Position + (Velocity * deltaTime));
        Turn(deltaTime);
    }

    /// <summary>Moves along the surface towards <paramref name="target"/>, sliding on walls.</summary>
    internal void MoveTo(Vector3 target)
    {
        if (mesh is null || poly < 0)
        {
            return;
        }

        Position = mesh.MoveAlongSurface(poly, Position, target, out poly);
    }

    private Vector3 DesiredVelocity(float deltaTime)
    {
        if (!HasPath || IsStopped)
        {
            return Vector3.Zero;
        }

        SkipReachedCorners();
        var corner = corners[nextCorner];
        var toCorner = Flat(corner.Position - Position);
        if (corner.Kind == PathCornerKind.LinkStart && toCorner.Length() <= CornerReach + (Speed * deltaTime))
        {
            BeginLink();
            return Vector3.Zero;
        }

        var remaining = RemainingDistance;
        var isLast = nextCorner == corners.Count - 1;
        if (isLast && remaining <= MathF.Max(StoppingDistance, ArrivalTolerance))
        {
            Arrive();
            return Vector3.Zero;
        }

        var distance = toCorner.Length();
        if (distance < 1e-6f)
        {
            return Vector3.Zero;
        }

        // Brake so the agent comes to rest at the end instead of overshooting and turning back.
        var toStop = MathF.Max(remaining - StoppingDistance, 0f);
        var speed = MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * toStop));
        speed = MathF.Min(speed, toStop / deltaTime);
        return toCorner / distance * speed;
    }

    private void SkipReachedCorners()
    {
        while (nextCorner < corners.Count - 1
            && corners[nextCorner].Kind != PathCornerKind.LinkStart
            && Flat(corners[nextCorner].Position - Position).Length() <= CornerReach)
        {
            nextCorner++;
        }
    }

    private void BeginLink()
    {
        // The path always follows a link start with its link end, so the end is the next corner.
        IsOnOffMeshLink = true;
        CurrentOffMeshLinkEnd = corners[nextCorner + 1].Position;
        Position = corners[nextCorner].Position;
        Velocity = Vector3.Zero;
    }

    /// <summary>Crossing by itself is a straight walk at full speed; otherwise the agent waits for the game to carry it.</summary>
    private void StepOnLink(float deltaTime)
    {
        if (!AutoTraverseOffMeshLink)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var toEnd = CurrentOffMeshLinkEnd - Position;
        var distance = toEnd.Length();
        var step = Speed * deltaTime;
        if (distance <= step)
        {
            Position = CurrentOffMeshLinkEnd;
            CompleteOffMeshLink();
            return;
        }

        Velocity = toEnd / distance * Speed;
        Position += Velocity * deltaTime;
        Turn(deltaTime);
    }

    private void Arrive()
    {
        var at = Position;
        ResetPath();
        Destination = at;
        Velocity = Vector3.Zero;
    }

    private void Turn(float deltaTime)
    {
        var flat = Flat(Velocity);
        var speed = flat.Length();
        if (speed < TurnMinimumSpeed)
        {
            return;
        }

        var direction = flat / speed;
        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-direction.X, -direction.Z));
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Rotation, wanted)), 1f);
        var angle = float.RadiansToDegrees(2f * MathF.Acos(dot));
        var maxTurn = AngularSpeed * deltaTime;
        Rotation = angle <= maxTurn || angle < 1e-3f ? wanted : Quaternion.Slerp(Rotation, wanted, maxTurn / angle);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
