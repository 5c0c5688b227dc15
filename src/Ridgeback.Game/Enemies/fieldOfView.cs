using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies;

/// <summary>
/// A sensor that looks along its object's forward axis and, every <see cref="detectionFrequency"/>
/// seconds, lists what it sees: colliders inside <see cref="radius"/>, within the cone of
/// <see cref="viewAngle"/>, whose sight ray from <see cref="RayPt"/> first strikes something tagged
/// "Player". Scene events can stop and restart it and ask for the closest object seen.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "Scene data knows the sensor by this name.")]
public sealed class fieldOfView : Component
{
    /// <summary>Seconds between two detection passes.</summary>
    public float detectionFrequency = 0.25f;

    /// <summary>Full opening angle of the view cone, in degrees.</summary>
    public float viewAngle = 90f;

    /// <summary>Reach: radius of the search sphere and length of the sight ray.</summary>
    public float radius = 20f;

    /// <summary>Layers the sphere search looks at.</summary>
    public int detectionMask = Layers.AllLayers;

    /// <summary>The eye: where sight rays start.</summary>
    public Transform RayPt = null!;

    /// <summary>What the last pass saw, in the order it was found.</summary>
    [NonSerialized]
    public List<Transform> detectedObjects = new(8);

    [NonSerialized]
    private List<float> distances = new(8);

    [NonSerialized]
    private readonly List<Collider> overlaps = new(32);

    /// <summary>Distances to <see cref="detectedObjects"/>, measured in the same pass.</summary>
    public IReadOnlyList<float> Distances => distances;

    protected override void OnCreated() => SceneDataCheck.Require(this, RayPt, nameof(RayPt));

    protected override void OnFirstFrame() => StartDetection();

    /// <summary>Starts a detection routine (another one when one already runs).</summary>
    public void StartDetection() => StartRoutine(Detect());

    /// <summary>Stops detecting; the lists keep the last result.</summary>
    public void StopDetection() => StopAllRoutines();

    /// <summary>The seen object nearest the sensor, the first found among equals; none when nothing is seen.</summary>
    public Transform? closestEnemy()
    {
        if (detectedObjects.Count == 0)
        {
            return null;
        }

        var best = 0;
        for (var i = 1; i < distances.Count; i++)
        {
            if (distances[i] < distances[best])
            {
                best = i;
            }
        }

        return detectedObjects[best];
    }

    private IEnumerator<Wait> Detect()
    {
        while (true)
        {
            yield return Wait.Seconds(detectionFrequency);
            DetectionPass();
        }
    }

    /// <summary>One look around; public so tools and tests can run a pass without waiting.</summary>
    public void DetectionPass()
    {
        detectedObjects.Clear();
        distances.Clear();
        var physics = PhysicsWorld.Of(World);
        var position = Transform.Position;
        physics.OverlapSphere(position, radius, overlaps, detectionMask);
        foreach (var collider in overlaps)
        {
            var target = collider.Transform;
            if (!InCone(target.Position) || !SightStrikesPlayer(physics, target.Position) || detectedObjects.Contains(target))
            {
                continue;
            }

            detectedObjects.Add(target);
            distances.Add(Vector3.Distance(position, target.Position));
        }
    }

    /// <summary>Whether <paramref name="point"/> lies within half the view angle of the forward axis; a point at the sensor does.</summary>
    public bool InCone(Vector3 point)
    {
        var v = point - Transform.Position;
        var length = v.Length();
        var d = length > 0.00001f ? v / length : Vector3.Zero;
        var f = Transform.Forward;
        var n = MathF.Sqrt(d.LengthSquared() * f.LengthSquared());
        var angle = n < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(d, f) / n, -1f, 1f)) * 57.29578f;
        return angle <= viewAngle * 0.5f;
    }

    private bool SightStrikesPlayer(PhysicsWorld physics, Vector3 target)
    {
        var eye = RayPt.Position;
        if (!physics.Raycast(eye, target - eye, out var hit, radius, Layers.DefaultRaycastLayers, QueryTriggers.Collide))
        {
            return false;
        }

        var struck = hit.rigidbody is not null ? hit.rigidbody.Owner : hit.collider.Owner;
        return struck.CompareTag("Player");
    }
}
