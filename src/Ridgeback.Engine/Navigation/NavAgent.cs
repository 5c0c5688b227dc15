using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// Walks its object over the level's navigation mesh. Agents are moved by <see cref="NavigationWorld"/>
/// in the late phase of each frame. The object stands <see cref="baseOffset"/> above the surface.
/// Moving the object from code (a teleport, a link crossing carried out by the game) is noticed at the
/// next frame and the agent carries on from there, put back onto the nearest surface.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Top walking speed, metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>How fast the agent speeds up and brakes, metres per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>Turning rate while walking, degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops once this close to its destination.</summary>
    public float stoppingDistance;

    /// <summary>Height of the object's origin above the surface it walks on.</summary>
    public float baseOffset;

    /// <summary>Half the agent's width: kept clear of walls and of other agents.</summary>
    public float radius = 0.5f;

    /// <summary>When true the agent crosses off-mesh links by itself; when false it waits at the link for <see cref="CompleteOffMeshLink"/>.</summary>
    public bool autoTraverseOffMeshLink = true;

    private const float MovedTolerance = 1e-3f;

    private NavigationWorld? navigation;
    private Vector3 lastWrittenPosition;
    private bool hasWritten;

    internal NavAgentMotor Motor { get; } = new();

    /// <summary>Where the agent is going; setting it plans a path as <see cref="SetDestination"/> does.</summary>
    public Vector3 destination
    {
        get => Motor.Destination;
        set => SetDestination(value);
    }

    public Vector3 velocity
    {
        get => Motor.Velocity;
        set => Motor.Velocity = value;
    }

    /// <summary>Keeps the path but halts the agent.</summary>
    public bool isStopped
    {
        get => Motor.IsStopped;
        set => Motor.IsStopped = value;
    }

    public bool hasPath => Motor.HasPath;

    /// <summary>Distance left along the path; zero with no path.</summary>
    public float remainingDistance => Motor.RemainingDistance;

    public bool isOnOffMeshLink => Motor.IsOnOffMeshLink;

    /// <summary>The end of the link being crossed, on the surface (add <see cref="baseOffset"/> for the object's height).</summary>
    public Vector3 currentOffMeshLinkEnd => Motor.CurrentOffMeshLinkEnd;

    /// <summary>The corner the agent is steering for, on the surface.</summary>
    public Vector3 steeringTarget => Motor.HasPath ? Motor.Corners[Motor.NextCorner].Position : Motor.Position;

    /// <summary>The planned path's corners, for the debug view; empty with no path.</summary>
    public IReadOnlyList<PathCorner> PathCorners => Motor.Corners;

    /// <summary>Plans a path to <paramref name="target"/>. False, with the agent left standing and no path, when it is unreachable.</summary>
    public bool SetDestination(Vector3 target)
    {
        ApplySettings();
        Attach();
        PullFromScene();
        return Motor.SetDestination(target);
    }

    public void ResetPath() => Motor.ResetPath();

    /// <summary>Ends the current link crossing: the agent stands at the link's end and walks on.</summary>
    public void CompleteOffMeshLink()
    {
        Motor.CompleteOffMeshLink();
        PushToScene();
    }

    /// <summary>Puts the agent on the surface nearest <paramref name="position"/>; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        Attach();
        var placed = Motor.Warp(position - new Vector3(0f, baseOffset, 0f));
        PushToScene();
        return placed;
    }

    protected override void OnEnabled() => Attach();

    protected override void OnDisabled()
    {
        navigation?.Unregister(this);
        navigation = null;
    }

    /// <summary>Takes the designer's settings and any move made to the object by code since the last frame.</summary>
    internal void PullFromScene()
    {
        ApplySettings();
        if (Motor.IsOnOffMeshLink && !Motor.AutoTraverseOffMeshLink)
        {
            return;
        }

        var position = Transform.Position;
        if (!hasWritten || Vector3.DistanceSquared(position, lastWrittenPosition) > MovedTolerance * MovedTolerance)
        {
            Motor.Warp(position - new Vector3(0f, baseOffset, 0f));
        }

        Motor.Rotation = Transform.Rotation;
    }

    internal void PushToScene()
    {
        if ((Motor.IsOnOffMeshLink && !Motor.AutoTraverseOffMeshLink) || !Motor.IsOnMesh)
        {
            return;
        }

        lastWrittenPosition = Motor.Position + new Vector3(0f, baseOffset, 0f);
        hasWritten = true;
        Transform.Position = lastWrittenPosition;
        Transform.Rotation = Motor.Rotation;
    }

    private void Attach()
    {
        if (navigation is not null || Owner.World is null)
        {
            return;
        }

        navigation = NavigationWorld.For(World);
        navigation.Register(this);
    }

    private void ApplySettings()
    {
        Motor.Speed = speed;
        Motor.Acceleration = acceleration;
        Motor.AngularSpeed = angularSpeed;
        Motor.StoppingDistance = stoppingDistance;
        Motor.Radius = radius;
        Motor.AutoTraverseOffMeshLink = autoTraverseOffMeshLink;
    }
}
