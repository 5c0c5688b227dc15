using System.Numerics;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Weapons;

// First frame, the HUD text, the auto-shoot aid, and the shot and blow hooks (resolved by the gun's shot resolver).
public sealed partial class Gun_Controller
{
    /// <summary>How far a melee blow reaches from the eye.</summary>
    private const float MeleeReach = 2f;

    /// <summary>Damage of a melee blow: half a soldier's health.</summary>
    private const float MeleeDamage = 50f;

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
        Aim.Reset();
    }

    /// <summary>The HUD's magazine and reserve text; rebuilt only when a count changes.</summary>
    internal string AmmoText => HudText.For(clip, AmmoReserve);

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
        if (!Shots.PointsAtTarget())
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

        Shots.Resolve(range, new Hit(HitSource.Shot, damage, Player.Transform.Forward));
    }

    /// <summary>The melee clip's blow: a short reach straight ahead, resolved like a shot.</summary>
    private void MeleeHit() => Shots.Resolve(MeleeReach, new Hit(HitSource.Melee, MeleeDamage, Player.Transform.Forward));
}
