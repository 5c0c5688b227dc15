using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

// Hooks the gun's clips call by name at fixed times, and the push of the request flags.
public sealed partial class Gun_Controller
{
    [NonSerialized]
    private readonly Queue<double> fireSoundStops = new();

    [NonSerialized]
    private Routine? fireSoundStopper;

    /// <summary>Counts automatic fire: the clip calls it twice per bullet.</summary>
    private void AutoFireAmmoCounter() => Ammunition.CountAutomatic();

    /// <summary>Counts the one bullet of a single shot.</summary>
    private void SingleFireAmmoCounter() => Ammunition.CountSingle();

    /// <summary>Refills the magazine from the reserve; bullets left in the magazine are kept.</summary>
    private void AddAmmo() => Ammunition.Refill();

    /// <summary>Loads one shell; the last shell in reserve or the one that fills the tube ends the loop.</summary>
    private void AddShotgunAmmo() => Ammunition.LoadShell();

    private void DisableSelectAnim()
    {
        Select = PutAway = false;
        Idle = true;
    }

    private void AltFireToIdle()
    {
        oneShotEnded = true;
        AltFire = Fire = false;
        Idle = true;
    }

    private void AltZoomFireToIdle()
    {
        oneShotEnded = true;
        AltZoomFire = false;
        ZoomIdle = true;
    }

    private void DryFireToIdle()
    {
        oneShotEnded = true;
        DryFire = false;
        BackToIdle();
    }

    private void ReloadToIdle()
    {
        Reload = EmptyReload = false;
        BackToIdle();
    }

    private void GrenadeThrowToIdle()
    {
        GrenadeThrow = false;
        BackToIdle();
    }

    private void MeleeAttackToIdle()
    {
        MeleeAttack = false;
        BackToIdle();
    }

    private void CrouchToIdle()
    {
        Crouch = ZoomCrouch = false;
        BackToIdle();
    }

    private void JumpToIdle()
    {
        Jump = false;
        Idle = true;
    }

    /// <summary>A shotgun's reload enters its shell loop.</summary>
    private void PlayReloadLoop()
    {
        Reload = EmptyReload = false;
        ReloadLoop = true;
    }

    private void EndReloadToIdle()
    {
        EndReload = false;
        BackToIdle();
    }

    private void AltToChangeLayerWeight()
    {
        animator.SetLayerWeight(1, 1f);
        AlternateTo = false;
        BackToIdle();
    }

    private void AltFromChangeLayerWeight()
    {
        animator.SetLayerWeight(1, 0f);
        AlternateFrom = false;
        BackToIdle();
    }

    /// <summary>Ends a one-shot action in the aimed pose if the zoom button is still down.</summary>
    private void BackToIdle()
    {
        if (ZoomHeld)
        {
            ZoomIdle = true;
        }
        else
        {
            Idle = true;
        }
    }

    private IEnumerator<Wait> AltToAndFromDelay()
    {
        yield return Wait.Seconds(0.2f);
        AltToAndFrom = false;
        AlternateTo = false;
    }

    /// <summary>
    /// Stops the fire sound a second from now. An empty trigger asks on every frame it is held, so
    /// the requests share one routine and a queue of due times instead of a routine each.
    /// </summary>
    private void StopFireSoundLater()
    {
        fireSoundStops.Enqueue(World.Time.Now + 1.0);
        if (fireSoundStopper is not { IsRunning: true })
        {
            fireSoundStopper = StartRoutine(StopFireSound());
        }
    }

    private IEnumerator<Wait> StopFireSound()
    {
        while (fireSoundStops.Count > 0)
        {
            var wait = fireSoundStops.Peek() - World.Time.Now;
            if (wait > 0)
            {
                yield return Wait.Seconds((float)wait);
                continue;
            }

            fireSoundStops.Dequeue();
            FireSound?.Stop();
        }
    }

    // Putting the gun away ends its routines, and with them every pending stop.
    protected override void OnDisabled() => fireSoundStops.Clear();

    private void PushIdleSet() => Push(GunFlagPushTable.IdleSet);

    private void PushFlags()
    {
        foreach (var row in GunFlagPushTable.Rows)
        {
            if (row.IsSet(this))
            {
                Push(row);
            }
        }
    }

    private void Push(GunFlagPush row)
    {
        animator.SetBool(row.Parameter, true);
        foreach (var cleared in row.Cleared)
        {
            animator.SetBool(cleared, false);
        }

        row.Also?.Invoke(this);
    }
}
