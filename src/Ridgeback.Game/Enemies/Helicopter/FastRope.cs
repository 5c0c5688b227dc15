using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies.Helicopter;

/// <summary>
/// A dropped soldier sliding down the helicopter's rope: he speeds up, brakes over the last metres
/// and lands on the walkable surface under the door. His walking and fighting wait until then, so
/// the navigation does not snap him to the ground; on landing he runs to his landing point. If the
/// helicopter is shot down he lets go and drops; killed on the rope, his ragdoll falls.
/// </summary>
public sealed class FastRope : Component
{
    /// <summary>How fast the slide speeds up, in m/s², a little over a free fall: he pushes off.</summary>
    public const float Acceleration = 20f;

    /// <summary>The grip holds the slide to this speed, in m/s.</summary>
    public const float MaxSpeed = 8f;

    /// <summary>Braking over the last metres, in m/s².</summary>
    public const float Braking = 30f;

    /// <summary>Speed at touchdown, in m/s; also keeps the braking from creeping to a stop above the ground.</summary>
    public const float TouchdownSpeed = 2.5f;

    /// <summary>A soldier whose helicopter is shot down lets go and falls.</summary>
    public const float Gravity = 9.81f;

    /// <summary>How far below the door the ground is looked for.</summary>
    private static readonly Vector3 GroundReach = new(0.5f, 12f, 0.5f);

    [NonSerialized]
    private EnemyTraining? training;

    [NonSerialized]
    private NavAgent? agent;

    [NonSerialized]
    private BaseEnemy? enemy;

    [NonSerialized]
    private Transform? destination;

    [NonSerialized]
    private HeliHelper? helicopter;

    [NonSerialized]
    private Vector3 landing;

    [NonSerialized]
    private float speed;

    /// <summary>True while the soldier is on the rope.</summary>
    [NonSerialized]
    public bool Sliding;

    /// <summary>Where the slide ends: the walkable surface under <paramref name="door"/>, or the door itself when there is none.</summary>
    public static Vector3 GroundUnder(World world, Vector3 door)
    {
        var mesh = NavigationWorld.For(world).Mesh;
        return mesh is not null && mesh.FindNearestPoly(door, GroundReach, out var ground) >= 0 ? ground : door;
    }

    /// <summary>
    /// Hangs the just spawned, not yet stepped <paramref name="soldier"/> on the rope at its current
    /// place; on landing it walks to <paramref name="destinationPoint"/>. If <paramref name="from"/>
    /// goes down meanwhile, he lets go and falls the rest of the way.
    /// </summary>
    public static FastRope Hang(SceneObject soldier, HeliHelper? from, Transform? destinationPoint)
    {
        var rope = soldier.GetComponent<FastRope>() ?? soldier.AddComponent<FastRope>();
        rope.helicopter = from;
        rope.Begin(destinationPoint);
        return rope;
    }

    protected override void OnStep()
    {
        if (!Sliding)
        {
            return;
        }

        if (enemy is { Dead: true })
        {
            LetGo();
            return;
        }

        var position = Transform.Position;
        var height = position.Y - landing.Y;
        speed = helicopter is { IsDown: true } ? speed + (Gravity * World.Time.DeltaTime) : Slide(height);
        var drop = speed * World.Time.DeltaTime;
        if (drop >= height)
        {
            Land();
            return;
        }

        Transform.Position = position with { Y = position.Y - drop };
    }

    /// <summary>The next frame's speed on the rope: speeding up to the grip's limit, then braking to touch down.</summary>
    private float Slide(float height)
    {
        var brakingLimit = MathF.Max(MathF.Sqrt(2f * Braking * MathF.Max(height, 0f)), TouchdownSpeed);
        return MathF.Min(MathF.Min(speed + (Acceleration * World.Time.DeltaTime), MaxSpeed), brakingLimit);
    }

    private void Begin(Transform? destinationPoint)
    {
        training = GetComponent<EnemyTraining>();
        agent = GetComponent<NavAgent>();
        enemy = GetComponent<BaseEnemy>();
        destination = destinationPoint;
        landing = GroundUnder(World, Transform.Position);
        speed = 0f;
        Sliding = true;
        agent?.Enabled = false;
        training?.Enabled = false;
        Pose(true);
    }

    private void Land()
    {
        Transform.Position = landing;
        Sliding = false;
        Pose(false);
        Resume();
        if (agent is not null)
        {
            agent.Warp(landing);
        }

        if (destination is not null)
        {
            training?.SetDestination(destination);
        }
    }

    private void LetGo()
    {
        // His agent stays off so the ragdoll is not pulled to the ground; his own death handling
        // stops the rest once it is live again.
        Sliding = false;
        training?.Enabled = true;
    }

    private void Resume()
    {
        agent?.Enabled = true;
        training?.Enabled = true;
    }

    private void Pose(bool onRope)
    {
        var anim = GetComponent<Animator>();
        anim?.SetBool("Jump", onRope);
        anim?.SetFloat("Velocity", 0f);
    }
}
