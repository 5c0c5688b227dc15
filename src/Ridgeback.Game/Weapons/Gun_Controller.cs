using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// One first-person gun. Its per-frame step only turns input into request flags and mirrors them on
/// the gun's animator; the clips' events then call back into the counters, the hit resolution and
/// the to-idle hooks, so every kind of gun differs only by its scene data and its clips.
/// </summary>
public sealed partial class Gun_Controller : Component
{
    /// <summary>The blood-effect pool, fetched at the first frame.</summary>
    [NonSerialized]
    public EffectsManager? effectsmanager;

    /// <summary>The HUD, fetched at the first frame.</summary>
    [NonSerialized]
    public UIManager? uiManager;

    /// <summary>The gun model's animator, which receives the request flags.</summary>
    public Animator animator = null!;

    // Requested animation states; each is mirrored on the animator parameter of the same name.
    [NonSerialized] public bool Idle;
    [NonSerialized] public bool Move;
    [NonSerialized] public bool Reload;
    [NonSerialized] public bool Fire;
    [NonSerialized] public bool EmptyReload;
    [NonSerialized] public bool FastMove;
    [NonSerialized] public bool ZoomIdle;
    [NonSerialized] public bool ZoomMove;
    [NonSerialized] public bool ZoomFire;
    [NonSerialized] public bool MeleeAttack;
    [NonSerialized] public bool Crouch;
    [NonSerialized] public bool ZoomCrouch;
    [NonSerialized] public bool Jump;
    [NonSerialized] public bool Select;
    [NonSerialized] public bool PutAway;
    [NonSerialized] public bool DryFire;
    [NonSerialized] public bool AltToAndFrom;
    [NonSerialized] public bool AltFire;
    [NonSerialized] public bool AltZoomFire;
    [NonSerialized] public bool ReloadLoop;
    [NonSerialized] public bool EndReload;
    [NonSerialized] public bool AlternateTo;
    [NonSerialized] public bool AlternateFrom;
    [NonSerialized] public bool GrenadeThrow;

    /// <summary>Alternate mode of a non-shotgun gun: one bullet per press.</summary>
    [NonSerialized] public bool SwitchToAlt1;

    /// <summary>Alternate mode of a shotgun (its second animator layer).</summary>
    [NonSerialized] public bool SwitchToAlt2;

    /// <summary>The view was zoomed at the last step.</summary>
    [NonSerialized] public bool isZoomed;

    /// <summary>Magazine and reserve ran dry under the trigger; the trigger then only dry-fires.</summary>
    [NonSerialized] public bool isEmpty;

    /// <summary>The auto-shoot aid already asked for the reload of this empty magazine.</summary>
    [NonSerialized] public bool once;

    /// <summary>Bullets in the magazine.</summary>
    [NonSerialized] public int clip;

    /// <summary>Countdown of the automatic counter: one bullet per two calls.</summary>
    [NonSerialized] public float CounterSpeed = 2f;

    /// <summary>The gun's own object, moved between hip and aim.</summary>
    [NonSerialized] public SceneObject? Weapon;

    /// <summary>Key of the gun's row in the gun table.</summary>
    public Guns guntype;

    /// <summary>Magazine size; replaced from the gun table.</summary>
    public int AmmoQuantity;

    /// <summary>Reserve bullets outside the magazine; replaced from the gun table.</summary>
    public int AmmoReserve;

    /// <summary>Damage of one hit; replaced from the gun table.</summary>
    public float damage = 10f;

    /// <summary>Length of the shot ray.</summary>
    public float range = 100f;

    /// <summary>Field of view while zoomed, in degrees.</summary>
    public int zoom;

    /// <summary>Field of view while not zoomed, in degrees.</summary>
    public int normalFOV;

    /// <summary>How fast the field of view follows (interpolation factor per second).</summary>
    public float zoomSmooth;

    /// <summary>The view camera whose field of view and position aiming changes.</summary>
    public Camera animatedCamera = null!;

    /// <summary>The player's mover; the gun reads its flags and its facing.</summary>
    public PlayerController Player = null!;

    /// <summary>The main camera's component: where shots start and which way they go.</summary>
    public CameraShakeController mainCamera = null!;

    /// <summary>Impact effect left where a shot hits something that does not bleed.</summary>
    public Template? Impact;

    /// <summary>Impact effect for surfaces tagged "Metal": sparks instead of dust; the plain impact when unset.</summary>
    public Template? MetalImpact;

    /// <summary>Bullet-hole marks; the first is placed with each impact.</summary>
    public Template[] bulletHoles = [];

    /// <summary>Force applied to a hit rigid body.</summary>
    public float impactForce = 25f;

    /// <summary>How fast the gun moves between hip and aim (interpolation factor per second).</summary>
    public float aimSpeed;

    /// <summary>Local position of the gun at the hip.</summary>
    public Vector3 WeaponPosition;

    /// <summary>Local position of the gun when aimed.</summary>
    public Vector3 WeaponAimPosition;

    /// <summary>Local position of the view camera at the hip.</summary>
    public Vector3 animatedCameraPosition;

    /// <summary>Local position of the view camera when aimed.</summary>
    public Vector3 animatedCameraAimPosition;

    /// <summary>The X key switches the fire mode.</summary>
    public bool HasAlternateFireMode;

    /// <summary>One bullet per press of the trigger.</summary>
    public bool singleFireWeapon;

    /// <summary>The mode switch swaps animator layers instead of the fire mode.</summary>
    public bool IsShotgun;

    /// <summary>Muzzle effects shown during a shot.</summary>
    public SceneObject? MuzzleFlash1, MuzzleFlash2, MuzzleFlashLight;

    /// <summary>Puffs once after each single shot.</summary>
    public ParticleSystem? Smoke;

    /// <summary>Shell ejector shown during a shot.</summary>
    public SceneObject? ShellEjecting;

    /// <summary>Crosshair; shown at the hip, hidden when aimed.</summary>
    public SceneObject? Crosshair;

    /// <summary>Sight overlay; hidden at start, on moving and on put-away.</summary>
    public SceneObject? Collimator;

    /// <summary>The grenade-throw object.</summary>
    public SceneObject? Grenade;

    /// <summary>Carries the grenade count.</summary>
    public SceneObject? GrenadeSlot;

    /// <summary>The rocket-launch object.</summary>
    public SceneObject? Projectile;

    /// <summary>HUD icons of the primary and the alternate fire mode.</summary>
    public SceneObject? AmmoIcon1, AmmoIcon2;

    /// <summary>The gun's sounds; any may be left unset.</summary>
    public AudioSource? FireSound, DryFireSound, ReloadPart1Sound, ReloadPart2Sound, ReloadPart3Sound, ReloadPart4Sound,
        ReloadPart5Sound, ReloadPart6Sound, ReloadPart7Sound, ReloadPart8Sound, CockSound, RetrieveSound, PutawaySound,
        ZoomSound, MeleeSound, SwitchSound, BoltPart1Sound, BoltPart2Sound, FlapPart1Sound, FlapPart2Sound, SlideSound,
        RemovingSafetyPin, Throw;

    /// <summary>The gun table, fetched on demand.</summary>
    [NonSerialized]
    public GunsData? gundata;

    /// <summary>Layers the shot ray is cast against.</summary>
    public int DetectionLayer = -1;

    /// <summary>The settings: automatic fire and vibration.</summary>
    [NonSerialized]
    public SettingsManager? settings;

    [NonSerialized]
    private GunAmmunition? ammunition;

    [NonSerialized]
    private ShotResolver? shots;

    [NonSerialized]
    private GunAimView? aim;

    [NonSerialized]
    private AmmoHudText? hudText;

    /// <summary>Counts, refills and loads the magazine and reserve.</summary>
    private GunAmmunition Ammunition => ammunition ??= new GunAmmunition(this);

    /// <summary>Resolves where shots and blows land.</summary>
    private ShotResolver Shots => shots ??= new ShotResolver(this);

    /// <summary>Places the gun and its share of the view between hip and aim.</summary>
    private GunAimView Aim => aim ??= new GunAimView(this);

    /// <summary>The HUD's magazine and reserve text.</summary>
    private AmmoHudText HudText => hudText ??= new AmmoHudText();

    /// <summary>Loads damage, magazine size and reserve from the gun table; the magazine itself keeps what it holds.</summary>
    public void GetBullets() => Ammunition.LoadStats();

    /// <summary>
    /// An ammunition box adds a magazine's worth to the reserve, never beyond the reserve a mission
    /// starts with, so boxes cannot pile up more than the gun table allows.
    /// </summary>
    public void PickUpAmmunition() => Ammunition.PickUp();

    /// <summary>Puts the gun away: primary mode, every request cleared, the object hidden (which ends its routines).</summary>
    public void Deactivation()
    {
        AmmoIcon1?.SetActive(true);
        AmmoIcon2?.SetActive(false);
        Collimator?.SetActive(false);
        SwitchAttachmentsOff();
        ClearAllFlags();

        // The flags went back to the primary mode; the shotgun's alternate pose layer goes with them.
        if (animator is { LayerCount: > 1 })
        {
            animator.SetLayerWeight(1, 0f);
        }

        Crosshair?.SetActive(false);
        Owner.SetActive(false);
        GrenadeSlot?.SetActive(false);
    }

    private void ClearAllFlags()
    {
        Idle = Move = Reload = Fire = EmptyReload = FastMove = false;
        ZoomIdle = ZoomMove = ZoomFire = MeleeAttack = Crouch = ZoomCrouch = false;
        Jump = Select = PutAway = DryFire = AltToAndFrom = AltFire = false;
        AltZoomFire = ReloadLoop = EndReload = AlternateTo = AlternateFrom = GrenadeThrow = false;
        SwitchToAlt1 = SwitchToAlt2 = false;
        oneShotEnded = false;
        heldOver = default;
    }
}
