using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Paths;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at constant speed, facing along the path (forward, -Z,
/// on the tangent). Followers move in the late phase of each frame, after the per-frame steps.
/// When <see cref="path"/> is changed while following, the object carries on from the new path's point
/// nearest to it rather than jumping to its start; the first path of all is started from
/// <see cref="distanceTravelled"/> (zero unless the level says otherwise).
/// </summary>
public sealed class PathFollower : Component
{
    /// <summary>The path being followed; may be changed at any time.</summary>
    public SplinePath? path;

    /// <summary>Metres per second along the path.</summary>
    public float speed = 5f;

    /// <summary>Whether the object moves along the path; switching it off holds the object where it is.</summary>
    public bool follow = true;

    public PathWrapMode wrapMode = PathWrapMode.Once;

    /// <summary>Distance along the current path, metres.</summary>
    public float distanceTravelled;

    private SplinePath? followedPath;
    private bool placed;

    /// <summary>True once a follower in <see cref="PathWrapMode.Once"/> has reached the end of its path.</summary>
    public bool ReachedEnd { get; private set; }

    internal void Advance(float deltaTime)
    {
        if (path is null || path.IsDestroyed)
        {
            return;
        }

        if (!ReferenceEquals(path, followedPath))
        {
            TakeUpPath();
        }

        if (follow && !ReachedEnd)
        {
            distanceTravelled = Wrap(distanceTravelled + (speed * deltaTime));
        }
        else if (placed)
        {
            return;
        }

        Place();
    }

    protected override void OnEnabled() => PathFollowers.For(World).Add(this);

    protected override void OnDisabled() => PathFollowers.For(World).Remove(this);

    private void TakeUpPath()
    {
        if (followedPath is not null)
        {
            distanceTravelled = path!.ClosestDistance(Transform.Position);
        }

        followedPath = path;
        ReachedEnd = false;
        placed = false;
    }

    private float Wrap(float distance)
    {
        var length = path!.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (distance < length)
        {
            return distance;
        }

        if (wrapMode == PathWrapMode.Once)
        {
            ReachedEnd = true;
            return length;
        }

        return distance % length;
    }

    private void Place()
    {
        placed = true;
        Transform.Position = path!.PointAt(distanceTravelled);
        var tangent = path.TangentAt(distanceTravelled);
        if (tangent.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathX.LookRotation(tangent);
        }
    }
}
