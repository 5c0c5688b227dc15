using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Enemies;

/// <summary>
/// A soldier's fighting. It never picks where to go: scene events and the helicopter send it with
/// <see cref="SetDestination"/>. Once it has (nearly) stopped with the player in range it turns to
/// the player and fires one bullet every <see cref="shootTime"/> until the magazine is empty, then
/// reloads for 3 seconds, crouching into cover when it may. Out of range it lowers its weapon after
/// half a second. At death it stops walking, crossing and shooting at once.
/// </summary>
public sealed class EnemyTraining : Component
{
    private const float FightingSpeed = 0.3f;
    private const float LowerWeaponAfter = 0.5f;
    private const float ReloadSeconds = 3f;
    private const float FaceTargetRate = 6f;
    private const float FaceDestinationRate = 10f;

    /// <summary>The soldier's health and dead flag.</summary>
    public BaseEnemy? MainParent;

    public NavAgent Agent = null!;

    public Animator? anim;

    /// <summary>The target; replaced at the first frame by the player rig's player.</summary>
    public Transform? Player;

    /// <summary>Seconds between two shots.</summary>
    public float shootTime = 0.5f;

    /// <summary>Rounds left in the magazine; the scene's value is also the magazine size.</summary>
    public float bullets = 10f;

    /// <summary>The soldier fights when the player is at most this far away.</summary>
    public float playerDistance = 20f;

    public EnemyWeapon? weapon;

    /// <summary>Played on every shot.</summary>
    public AudioSource? firesound;

    /// <summary>While reloading, also crouch into cover.</summary>
    public bool canCover;

    /// <summary>The last destination given.</summary>
    [NonSerialized]
    public Transform? DestinationPoint;

    /// <summary>Height offset over normalised time for the curved way of crossing a link.</summary>
    public AnimationCurve jumpCurve = new();

    /// <summary>Seconds spent out of range since the soldier last was in range.</summary>
    [NonSerialized]
    public float stopshootwait;

    /// <summary>Seconds accumulated towards the next shot.</summary>
    [NonSerialized]
    public float tempShootTime;

    [NonSerialized]
    public float maxBullets;

    [NonSerialized]
    public bool reloading;

    /// <summary>Ends a reload; kept, since every soldier reloads again and again.</summary>
    [NonSerialized]
    private DelayedCall? reloadDone;

    /// <summary>Distance to the player at the last fighting frame.</summary>
    [NonSerialized]
    public float currentDistance;

    /// <summary>The soldier is crossing an off-mesh link.</summary>
    [NonSerialized]
    public bool offlink;

    [NonSerialized]
    private bool halted;

    /// <summary>True once the soldier's health has run out.</summary>
    public bool IsDead => MainParent is { Dead: true } || halted;

    /// <summary>Remembers <paramref name="position"/> and walks to where it is now; later moves of it are not followed.</summary>
    public void SetDestination(Transform position)
    {
        if (position is null || IsDead)
        {
            return;
        }

        DestinationPoint = position;
        Agent.SetDestination(position.Position);
    }

    /// <summary>Halts the soldier where it stands.</summary>
    public void StopMove()
    {
        Agent.ResetPath();
        Agent.velocity = Vector3.Zero;
    }

    public void SwitchOfflink(bool b)
    {
        // Called every frame off a link; the animator hears only the changes.
        if (offlink == b)
        {
            return;
        }

        offlink = b;
        anim?.SetBool("Jump", b);
    }

    protected override void OnCreated() => SceneDataCheck.Require(this, Agent, nameof(Agent));

    protected override void OnFirstFrame()
    {
        maxBullets = bullets;
        Player = PlayerActivator.Instance is { } rig ? rig.GetPlayer() : World.FindWithTag("Player")?.Transform;
        MainParent?.OnDead.AddListener(Halt);
    }

    protected override void OnStep()
    {
        if (MainParent is { Dead: true } && !halted)
        {
            Halt();
        }

        if (offlink && !halted)
        {
            if (DestinationPoint is not null)
            {
                TurnTowards(DestinationPoint.Position, World.Time.DeltaTime * FaceDestinationRate);
            }

            return;
        }

        var speed = Agent.velocity.Length();
        anim?.SetFloat("Velocity", speed);
        if (MainParent is null)
        {
            return;
        }

        if (Player is null)
        {
            if (PlayerActivator.Instance is { } rig)
            {
                Player = rig.GetPlayer();
            }

            return;
        }

        if (reloading || MainParent.Dead || speed > FightingSpeed)
        {
            return;
        }

        currentDistance = Vector3.Distance(Transform.Position, Player.Position);
        if (currentDistance > playerDistance)
        {
            stopshootwait += World.Time.DeltaTime;
            if (stopshootwait >= LowerWeaponAfter)
            {
                anim?.SetBool("Shooting", false);
            }

            return;
        }

        Engage();
    }

    private void Engage()
    {
        TurnTowards(Player!.Position, World.Time.DeltaTime * FaceTargetRate);
        anim?.SetBool("Shooting", true);
        stopshootwait = 0f;
        tempShootTime += World.Time.DeltaTime;
        if (tempShootTime < shootTime)
        {
            return;
        }

        ShootBullet();
        bullets -= 1f;
        firesound?.Play();
        if (bullets <= 0f)
        {
            reloading = true;
            anim?.SetBool("Reloading", true);
            if (canCover)
            {
                anim?.SetBool("Cover", true);
            }

            anim?.SetBool("Shooting", false);
            reloadDone ??= new DelayedCall(FinishReload) { Seconds = ReloadSeconds };
            StartRoutine(reloadDone);
        }

        tempShootTime = 0f;
    }

    private void ShootBullet() => weapon?.ShootBullet(currentDistance, Player!.Position);

    private void FinishReload()
    {
        reloading = false;
        bullets = maxBullets;
        anim?.SetBool("Reloading", false);
        anim?.SetBool("Cover", false);
    }

    /// <summary>Turns about the vertical axis only, a share <paramref name="k"/> of the way to facing <paramref name="point"/>.</summary>
    private void TurnTowards(Vector3 point, float k)
    {
        var toPoint = point - Transform.Position;
        if (toPoint.LengthSquared() < 1e-10f)
        {
            return;
        }

        var look = MathX.LookRotation(toPoint);
        var flat = new Quaternion(0f, look.Y, 0f, look.W);
        if (flat.LengthSquared() < 1e-12f)
        {
            return;
        }

        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quaternion.Normalize(flat), Math.Clamp(k, 0f, 1f));
    }

    /// <summary>Death stops everything at once: no more walking, link crossing or firing stance.</summary>
    private void Halt()
    {
        if (halted)
        {
            return;
        }

        halted = true;
        if (Agent.Enabled)
        {
            StopMove();
            Agent.Enabled = false;
        }

        GetComponent<AgentLinkMover>()?.StopAllRoutines();
        offlink = false;
        if (anim is not null)
        {
            anim.SetBool("Jump", false);
            anim.SetBool("Shooting", false);
        }
    }
}
