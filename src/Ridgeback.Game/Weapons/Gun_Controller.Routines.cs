using Ridgeback.Engine.Routines;

namespace Ridgeback.Game.Weapons;

// Short-lived effects of a shot and the attachments, started by the clips' events. Each routine
// switches child objects on for a moment; putting the gun away ends them where they stand.
public sealed partial class Gun_Controller
{
    /// <summary>How long the flash, light and ejector stay on for one shot, and how long a zoomed shot shakes.</summary>
    private const float ShotEffectSeconds = 0.05f;

    private readonly List<ShotEffects> shotEffects = [];

    /// <summary>Long enough for the launcher to take exactly one per-frame step at any ordinary frame rate.</summary>
    private const float LaunchSeconds = 0.01f;

    /// <summary>
    /// Shows the flash, light and ejector for one shot, then puffs smoke and resolves the hit. Runs
    /// on every shot, so the bodies are kept and reused: a new one only when all are still running.
    /// </summary>
    private IEnumerator<Wait> AddSingleFireEffects()
    {
        foreach (var body in shotEffects)
        {
            if (!body.IsRunning)
            {
                return body;
            }
        }

        var added = new ShotEffects(this);
        shotEffects.Add(added);
        return added;
    }

    private void EndShotEffects()
    {
        SetShotEffects(false);
        Smoke?.Emit(1);
        HitATarget();
    }

    /// <summary>Through the sight the recoil shows as a short camera shake before the round lands.</summary>
    private IEnumerator<Wait> HitTargetWhenZoomed()
    {
        mainCamera.canShake = true;
        yield return Wait.Seconds(ShotEffectSeconds);
        mainCamera.canShake = false;
        HitATarget();
    }

    /// <summary>
    /// Keeps the throw object on for exactly one per-frame step, in which its thrower throws one
    /// grenade. The grenade key only starts a throw with one left, so the count is taken unchecked.
    /// </summary>
    private IEnumerator<Wait> ThrowGrenade()
    {
        Grenade?.SetActive(true);
        if (GrenadeSlot?.GetComponent<GrenadeSlot>() is { } slot)
        {
            slot.grenadeQuantity -= 1;
        }

        // Zero seconds resumes next frame, after that frame's per-frame steps.
        yield return Wait.Seconds(0f);
        Grenade?.SetActive(false);
    }

    /// <summary>Keeps the launch object on for one per-frame step: one rocket.</summary>
    private IEnumerator<Wait> AddProjectile()
    {
        Projectile?.SetActive(true);
        yield return Wait.Seconds(LaunchSeconds);
        Projectile?.SetActive(false);
    }

    private void ShowCollimator() => Collimator?.SetActive(true);

    private void HideCollimator() => Collimator?.SetActive(false);

    private void SetShotEffects(bool on)
    {
        MuzzleFlash1?.SetActive(on);
        MuzzleFlash2?.SetActive(on);
        MuzzleFlashLight?.SetActive(on);
        ShellEjecting?.SetActive(on);
    }

    /// <summary>
    /// A routine cut short by putting the gun away would leave its objects on; a throw or launch
    /// object left on would keep throwing once the gun is drawn again, so all of them go off.
    /// </summary>
    private void SwitchAttachmentsOff()
    {
        SetShotEffects(false);
        Grenade?.SetActive(false);
        Projectile?.SetActive(false);
    }

    /// <summary>One shot's effects: on now, off again <see cref="ShotEffectSeconds"/> later with the hit.</summary>
    private sealed class ShotEffects(Gun_Controller gun) : ReusableRoutine
    {
        private bool shown;

        public override bool MoveNext()
        {
            if (shown)
            {
                gun.EndShotEffects();
                return false;
            }

            shown = true;
            gun.SetShotEffects(true);
            Current = Wait.Seconds(ShotEffectSeconds);
            return true;
        }

        public override void Reset() => shown = false;
    }
}
