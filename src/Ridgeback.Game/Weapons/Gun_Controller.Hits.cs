using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Weapons;

// First frame, the HUD text, the auto-shoot aid and the resolution of one shot.
public sealed partial class Gun_Controller
{
    private const string AmmoSeparator = "<#A3BEFF>/ ";

    /// <summary>How far a melee blow reaches from the eye.</summary>
    private const float MeleeReach = 2f;

    /// <summary>Damage of a melee blow: half a soldier's health.</summary>
    private const float MeleeDamage = 50f;

    /// <summary>Blood shows half a unit toward the viewer's side of the body rather than inside it.</summary>
    private static readonly Vector3 BloodOffset = new(0f, 0f, -0.5f);

    [NonSerialized]
    private int shownClip = -1;

    [NonSerialized]
    private int shownReserve = -1;

    [NonSerialized]
    private string ammoText = "";

    protected override void OnFirstFrame()
    {
        effectsmanager = EffectsManager.instance;
        uiManager = UIManager.Instance;
        settings = SettingsManager.Instance;
        GetBullets();
        // The models face +Z; the view looks down -Z.
        Transform.Rotate(new Vector3(0f, -180f, 0f));
        Collimator?.SetActive(false);
        MuzzleFlash1?.SetActive(true);
        MuzzleFlash2?.SetActive(true);
        AmmoIcon1?.SetActive(true);
        AmmoIcon2?.SetActive(false);
        ShellEjecting?.SetActive(false);
        Grenade?.SetActive(false);
        Projectile?.SetActive(false);
        clip = AmmoQuantity;
        Weapon = Owner;
        aimFieldOfView = normalFOV;
    }

    /// <summary>The HUD's magazine and reserve text; rebuilt only when a count changes.</summary>
    internal string AmmoText
    {
        get
        {
            if (clip != shownClip || AmmoReserve != shownReserve)
            {
                shownClip = clip;
                shownReserve = AmmoReserve;
                ammoText = FormatAmmo(clip, AmmoReserve);
            }

            return ammoText;
        }
    }

    // One string per change of the counts, built in place: the text changes with every shot.
    private static string FormatAmmo(int magazine, int reserve)
    {
        Span<char> buffer = stackalloc char[48];
        magazine.TryFormat(buffer, out var used, provider: System.Globalization.CultureInfo.InvariantCulture);
        AmmoSeparator.CopyTo(buffer[used..]);
        used += AmmoSeparator.Length;
        reserve.TryFormat(buffer[used..], out var tail, provider: System.Globalization.CultureInfo.InvariantCulture);
        return new string(buffer[..(used + tail)]);
    }

    private void ShowAmmoText()
    {
        if (uiManager?.AmmoText is { } label)
        {
            label.text = AmmoText;
        }
    }

    /// <summary>With automatic fire on in the settings, the gun fires by itself while it points at a target.</summary>
    private void AutoShoot()
    {
        if (settings is not { autofire: true })
        {
            return;
        }

        if (clip <= 0)
        {
            if (!once)
            {
                once = true;
                EmptyReload = true;
            }

            return;
        }

        once = false;
        if (!ShotRay(Layers.DefaultRaycastLayers, out var hit) || !DamagePath.DrawsFire(hit.transform.Owner))
        {
            Fire = ZoomFire = AltFire = false;
            return;
        }

        if (isZoomed && singleFireWeapon)
        {
            AltZoomFire = true;
        }
        else if (isZoomed)
        {
            ZoomFire = true;
        }
        else if (singleFireWeapon)
        {
            AltFire = true;
        }
        else
        {
            Fire = true;
        }
    }

    /// <summary>Resolves one shot along the main camera's view.</summary>
    private void HitATarget()
    {
        if (settings is { canVibrate: true })
        {
            World.GetService<IPlatformServices>()?.Vibrate(8);
        }

        ResolveHit(range, new Hit(HitSource.Shot, damage, Player.Transform.Forward));
    }

    /// <summary>The melee clip's blow: a short reach straight ahead, resolved like a shot.</summary>
    private void MeleeHit() => ResolveHit(MeleeReach, new Hit(HitSource.Melee, MeleeDamage, Player.Transform.Forward));

    private void ResolveHit(float reach, in Hit shot)
    {
        if (!ShotRay(DetectionLayer, reach, out var hit))
        {
            return;
        }

        if (DamagePath.Deal(hit.transform.Owner, shot) == HitResponse.Flesh)
        {
            // A body bleeds; it is not pushed and keeps no mark.
            effectsmanager?.BloodSplatter(hit.point + BloodOffset, MathX.LookRotation(hit.normal));
            return;
        }

        hit.rigidbody?.AddForce(-hit.normal * impactForce, ForceMode.Force);
        LeaveImpact(hit);
    }

    private void LeaveImpact(in RaycastHit hit)
    {
        var impact = MetalImpact is not null && hit.collider.Owner.CompareTag("Metal") ? MetalImpact : Impact;
        if (impact is not null)
        {
            Spawn(impact, hit.point, MathX.LookRotation(hit.normal), lifetime: 2f);
        }

        if (bulletHoles.Length > 0)
        {
            Spawn(bulletHoles[0], hit.point, FromUpTo(hit.normal), hit.collider.Owner, lifetime: 4f);
        }
    }

    private bool ShotRay(int layerMask, out RaycastHit hit) => ShotRay(layerMask, range, out hit);

    private bool ShotRay(int layerMask, float reach, out RaycastHit hit)
    {
        var view = mainCamera.Transform;
        return PhysicsWorld.Of(World).Raycast(view.Position, view.Forward, out hit, reach, layerMask);
    }

    /// <summary>The rotation that turns world up onto <paramref name="normal"/>.</summary>
    private static Quaternion FromUpTo(Vector3 normal)
    {
        var to = Vector3.Normalize(normal);
        var dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
