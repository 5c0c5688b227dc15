using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Paths;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Shared;
using Pause = Ridgeback.Engine.Routines.Wait;

namespace Ridgeback.Game.Enemies.Helicopter;

/// <summary>
/// The helicopter's mind. Its path follower flies it; over a drop zone it stops, drops a soldier at
/// once and another every <see cref="DropWait"/> seconds for <see cref="Wait"/> seconds, sends them
/// to a landing point of that zone, and flies on. The player's shots wear its health down; on its
/// second path the HUD bar follows that health. At 0 it stops for good and falls.
/// </summary>
public sealed class HeliHelper : Component, iDamagable
{
    /// <summary>The drop zones' tag: only trigger volumes with it stop the helicopter.</summary>
    public const string DropZoneTag = "HeliTrigger";

    /// <summary>Health every dropped soldier starts with, whatever its template says.</summary>
    public const float DroppedSoldierHealth = 20f;

    /// <summary>Every this many soldiers, the one dropped carries a health pickup.</summary>
    public const int HealthKitEvery = 4;

    /// <summary>How far outside the rope a sliding soldier's feet are, in metres.</summary>
    public const float RopeGripDistance = 0.3f;

    /// <summary>The rope is never drawn shorter than this, in metres, even with no ground found.</summary>
    private const float MinRopeLength = 0.5f;

    /// <summary>The path flown after <see cref="ChangePath"/>, again and again.</summary>
    public SplinePath? secondaryPath;

    /// <summary>The follower that moves the helicopter.</summary>
    public PathFollower? follower;

    /// <summary>Current health.</summary>
    public float Health = 100f;

    /// <summary>Seconds the helicopter hovers over a drop zone.</summary>
    [DataRange(0, 3600)]
    public float Wait = 5f;

    /// <summary>Seconds between two drops while hovering.</summary>
    [DataRange(0.05, 3600)]
    public float DropWait = 2f;

    /// <summary>The soldier to drop.</summary>
    public Template? AiEnemy;

    /// <summary>Where dropped soldiers appear.</summary>
    public Transform? instPt;

    /// <summary>The rope hanging from the door while the helicopter hovers; its length is scaled to reach the ground.</summary>
    public Transform? rope;

    /// <summary>The HUD bar of the helicopter's health.</summary>
    public Slider? HealthBar;

    /// <summary>Fired when a hit leaves the health at 0 or less.</summary>
    public SceneEvent onDead = new();

    /// <summary>Counts the dropped soldiers still alive.</summary>
    public HelicopterKills? KillCounter;

    /// <summary>Landing point for the soldiers of the current drop zone.</summary>
    [NonSerialized]
    public Transform? des;

    /// <summary>Seconds accumulated towards the next drop.</summary>
    [NonSerialized]
    public float tempwait;

    /// <summary>Health at the first frame: a full bar.</summary>
    [NonSerialized]
    public float MaxHealth;

    /// <summary>Drops are armed; soldiers fall only while the follower is stopped.</summary>
    [NonSerialized]
    public bool dropping;

    [NonSerialized]
    public int droppedEnemies;

    /// <summary>True while the follower holds the helicopter still over a drop zone.</summary>
    public bool Hovering => Health > 0f && follower is { follow: false } && dropping;

    /// <summary>True once the health has run out; it never flies again.</summary>
    public bool IsDown => Health <= 0f;

    /// <summary>True while the follower flies <see cref="secondaryPath"/>.</summary>
    public bool OnSecondPath => secondaryPath is not null && follower is not null && ReferenceEquals(follower.path, secondaryPath);

    /// <summary>Fired for each soldier dropped, after it has been sent to its landing point.</summary>
    public event Action<BaseEnemy>? Dropped;

    public void TakeDamage(float d)
    {
        Health -= d;
        if (Health > 0f)
        {
            return;
        }

        // Not guarded by a flag: every further hit on the wreck fires onDead again.
        StopAllRoutines();
        dropping = false;
        follower?.follow = false;
        onDead.Invoke();
        var body = GetComponent<Rigidbody>();
        if (body is null)
        {
            return;
        }

        body.isKinematic = false;
        body.AddForceAtPosition(new Vector3(0f, -1f, 0f), new Vector3(50f, 0f, 0f), ForceMode.Force);
    }

    /// <summary>Switches to the second path and flies it round and round.</summary>
    public void ChangePath()
    {
        if (follower is null)
        {
            return;
        }

        follower.path = secondaryPath;
        follower.wrapMode = PathWrapMode.Loop;
    }

    protected override void OnFirstFrame()
    {
        tempwait = DropWait;
        MaxHealth = Health;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Health <= 0f || !other.Owner.CompareTag(DropZoneTag) || follower is null)
        {
            return;
        }

        // The first soldier drops at the next frame.
        tempwait = DropWait;
        follower.follow = false;
        des = other.Owner.GetComponent<HeliTrigger>()?.RandomPosition();
        dropping = true;
        StartRoutine(wait());
    }

    protected override void OnStep()
    {
        ShowRope();
        if (dropping && follower is { follow: false })
        {
            Drop();
        }

        if (OnSecondPath && HealthBar is not null)
        {
            var t = Math.Clamp(World.Time.DeltaTime * 6f, 0f, 1f);
            HealthBar.value += ((Health / MaxHealth) - HealthBar.value) * t;
        }
    }

    private void Drop()
    {
        tempwait += World.Time.DeltaTime;
        if (tempwait < DropWait || AiEnemy is null || instPt is null)
        {
            return;
        }

        // He grips the rope facing the cabin, just outside the door.
        var outward = Outward(instPt.Position);
        var grip = instPt.Position + (outward * RopeGripDistance);
        var copy = Spawn(AiEnemy, grip, MathX.LookRotation(-outward));
        var enemy = copy.GetComponent<BaseEnemy>();
        droppedEnemies++;
        if (KillCounter is not null)
        {
            KillCounter.killsNeeded++;
        }

        if (enemy is not null)
        {
            enemy.Health = DroppedSoldierHealth;
            enemy.HealthKit = droppedEnemies % HealthKitEvery == 0;
            if (KillCounter is not null)
            {
                enemy.OnDead.AddListener(KillCounter.Killed);
            }
        }

        FastRope.Hang(copy, this, des);
        copy.SetActive(true);

        tempwait = 0f;
        if (enemy is not null)
        {
            Dropped?.Invoke(enemy);
        }
    }

    /// <summary>The flat direction from the cabin out through the door at <paramref name="door"/>.</summary>
    private Vector3 Outward(Vector3 door)
    {
        var flat = (door - Transform.Position) with { Y = 0f };
        return flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Transform.Right;
    }

    /// <summary>Shows the rope only while hovering, long enough to reach the ground under the door.</summary>
    private void ShowRope()
    {
        if (rope is null)
        {
            return;
        }

        var hanging = Hovering;
        if (hanging && !rope.Owner.ActiveSelf)
        {
            var length = rope.Position.Y - FastRope.GroundUnder(World, rope.Position).Y;
            rope.LocalScale = new Vector3(1f, MathF.Max(length, MinRopeLength), 1f);
        }

        rope.Owner.SetActive(hanging);
    }

    private IEnumerator<Pause> wait()
    {
        yield return Pause.Seconds(Wait);
        follower?.follow = true;
    }
}
