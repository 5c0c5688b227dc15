using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Weapons;

// The per-frame step: eighteen phases in a fixed order, each only raising or lowering request flags.
// Later phases overwrite earlier ones; only the state after the last phase reaches the animator.
public sealed partial class Gun_Controller
{
    private InputState In => GameActions.InputOf(World);

    /// <summary>A single shot or a dry fire ended in its clip's hook since the last step.</summary>
    [NonSerialized]
    private bool oneShotEnded;

    [NonSerialized]
    private (bool Shot, bool ZoomShot, bool Dry) heldOver;

    /// <summary>The rig has given the gun its player, cameras and animator; a bare gun in a holder has nothing to drive.</summary>
    private bool InRig => Player is not null && animator is not null && mainCamera is not null && animatedCamera is not null;

    protected override void OnStep()
    {
        // Nothing to drive without a rig; and while the pause menu holds time still the gun waits.
        if (!InRig || World.Time.TimeScale == 0f)
        {
            return;
        }

        var shotsInFlight = OneShotFlags;
        ReloadedSinceEmpty();
        HeldActionsFollowTheirButtons();
        ShowAmmoText();
        AutoShoot();
        ShowFocusMarkers();
        FastMove = Player.Sprint;
        SwitchFireMode();
        PutAwayKey();
        MovementButtons();
        ReloadKey();
        FireButtonAtHip();
        SprintKey();
        ZoomButtonEdges();
        FireButtonZoomed();
        DryFireOnEmpty();
        MeleeCrouchJumpGrenade();
        KeepOneShots(shotsInFlight);
        AimView();
        PushFlags();
        GrenadeSlot?.SetActive(Owner.ActiveSelf);
        animator.SetFloat("Speed", Player.isCrouching || Player.isJumping ? 0.5f : 1f);
    }

    private bool FireHeld => In.GetButton("Fire1");

    private bool FirePressed => In.GetButtonDown("Fire1");

    private bool FireReleased => In.GetButtonUp("Fire1");

    private bool ZoomHeld => In.GetAction(ActionTable.Aim);

    private bool MovementHeld => In.GetButton("Horizontal") || In.GetButton("Vertical");

    private bool MovementReleased => In.GetButtonUp("Horizontal") || In.GetButtonUp("Vertical");

    private bool Automatic => !SwitchToAlt1 && !singleFireWeapon;

    private bool MagazineAndReserveEmpty => Ammunition.Spent;

    /// <summary>A shotgun's shell loop is under way: its first shell may not be in yet, but the reload is.</summary>
    private bool LoadingShells => ReloadLoop || EndReload;

    /// <summary>The single shot, the aimed single shot and the dry fire under way as the step begins.</summary>
    private (bool Shot, bool ZoomShot, bool Dry) OneShotFlags => (AltFire, AltZoomFire, DryFire);

    // A gun that ran dry comes back to life once it has bullets again (a refill at the next spawn, an
    // ammunition pickup); otherwise the trigger would only click and flip between dry fire and reload.
    private void ReloadedSinceEmpty()
    {
        if (isEmpty && (clip > 0 || AmmoReserve > 0))
        {
            isEmpty = false;
            DryFire = false;
        }
    }

    // Automatic fire and aiming last exactly while their button is held, also when its release
    // came while the step did not run (the pause menu) or a clip's hook raised them afterwards.
    private void HeldActionsFollowTheirButtons()
    {
        var stale = (!FireHeld && (Fire || ZoomFire)) || (!ZoomHeld && (ZoomIdle || ZoomMove || ZoomFire));
        if (!stale)
        {
            return;
        }

        if (!FireHeld)
        {
            Fire = ZoomFire = false;
        }

        if (!ZoomHeld)
        {
            ZoomIdle = ZoomMove = ZoomFire = false;
        }

        Idle = true;
    }

    // A single shot ends only through its clip's to-idle hook: lifting the finger must not cut the
    // clip short, or the gun would fire as fast as the player clicks. The clip that just ended is
    // left for one frame (the animator goes back to idle) so that the next shot plays it from its
    // start; a shot asked for in that frame is held over to the next.
    private void KeepOneShots((bool Shot, bool ZoomShot, bool Dry) inFlight)
    {
        AltFire |= inFlight.Shot || (heldOver.Shot && clip >= 1);
        AltZoomFire |= inFlight.ZoomShot || (heldOver.ZoomShot && clip >= 1);
        DryFire |= inFlight.Dry || heldOver.Dry;
        heldOver = default;
        if (AltFire || AltZoomFire)
        {
            // A shell fired in the middle of a shotgun's reload ends the shell loop; holding the
            // trigger on the empty tube then starts a fresh reload.
            ReloadLoop = EndReload = false;
        }

        if (!oneShotEnded)
        {
            return;
        }

        oneShotEnded = false;
        heldOver = (AltFire, AltZoomFire, DryFire);
        AltFire = AltZoomFire = DryFire = false;
    }

    private void ShowFocusMarkers()
    {
        uiManager?.firefocus?.SetActive(Fire || AltFire || ZoomFire);
        uiManager?.zoomfocus?.SetActive(ZoomIdle || ZoomFire || ZoomMove);
    }

    private void SwitchFireMode()
    {
        if (!HasAlternateFireMode || !In.GetActionDown(GameActions.FireMode))
        {
            return;
        }

        if (!IsShotgun)
        {
            var old = SwitchToAlt1;
            AltToAndFrom = true;
            StartRoutine(AltToAndFromDelay());
            Idle = true;
            Select = false;
            SwitchToAlt1 = !old;
            AmmoIcon1?.SetActive(old);
            AmmoIcon2?.SetActive(!old);

            // This gun has no switch clip to call the sound; the player still hears the selector.
            SwitchSound?.Play();
            return;
        }

        // A shotgun swaps its animator layer, which would tear a sprint or a reload clip apart.
        if (FastMove || Reload || EmptyReload)
        {
            return;
        }

        StartRoutine(AltToAndFromDelay());
        Idle = Select = false;
        if (SwitchToAlt2)
        {
            SwitchToAlt2 = AlternateTo = false;
            AlternateFrom = true;
        }
        else
        {
            AlternateTo = true;
            AlternateFrom = false;
            SwitchToAlt2 = true;
        }

        AmmoIcon1?.SetActive(!SwitchToAlt2);
        AmmoIcon2?.SetActive(SwitchToAlt2);
    }

    private void PutAwayKey()
    {
        // Key 0 draws the gun in the holder's first slot; that gun, already in hand, stays ready.
        if (!In.GetActionDown(GameActions.Slot(0)) || InFirstSlot)
        {
            return;
        }

        Idle = Fire = Select = AltFire = false;
        PutAway = true;
    }

    private bool InFirstSlot => Transform.Parent is { Children.Count: > 0 } holder && holder.Children[0] == Transform;

    private void MovementButtons()
    {
        if (MovementHeld)
        {
            FastMove = Idle = Select = false;
            Move = true;
        }
        else if (MovementReleased)
        {
            Idle = true;
            Move = Fire = AltFire = FastMove = false;
        }

        if (MovementHeld && Player.isJumping)
        {
            Fire = AltFire = Idle = FastMove = false;
            Move = true;
        }
    }

    private void ReloadKey()
    {
        var reloadPressed = In.GetActionDown(GameActions.Reload);
        if ((reloadPressed && clip == AmmoQuantity) || AmmoReserve == 0)
        {
            Reload = EmptyReload = false;
            Idle = true;
        }
        else if (reloadPressed && clip >= 1)
        {
            ZoomIdle = ZoomMove = Idle = Move = Fire = AltFire = AltZoomFire = false;
            Reload = true;
        }
    }

    private void FireButtonAtHip()
    {
        if (FireReleased)
        {
            DryFire = ZoomMove = Fire = AltFire = Move = FastMove = ZoomIdle = false;
            Idle = true;
        }

        if (FireReleased && MovementHeld)
        {
            Fire = AltFire = Idle = FastMove = ZoomIdle = false;
            Move = true;
        }

        var movementPressed = In.GetButtonDown("Horizontal") || In.GetButtonDown("Vertical");
        if (FirePressed && movementPressed && !isEmpty)
        {
            Idle = Move = FastMove = Select = false;
            if (Automatic)
            {
                Fire = true;
            }
            else
            {
                AltFire = true;
            }
        }

        if (FireHeld && clip == 0 && AmmoReserve >= 1 && !LoadingShells)
        {
            StopFireSoundLater();
            AltFire = AltZoomFire = ZoomFire = Idle = Move = ZoomIdle = ZoomMove = Fire = Select = false;
            EmptyReload = true;
        }
        else if (FireHeld && clip >= 1 && !isEmpty)
        {
            if (Automatic)
            {
                FastMove = EmptyReload = Select = false;
                Fire = true;
            }
            else if (FirePressed)
            {
                EmptyReload = FastMove = Select = false;
                AltFire = true;
            }
        }

        if (FireHeld && MagazineAndReserveEmpty)
        {
            StopFireSoundLater();
            Fire = AltFire = AltZoomFire = ZoomFire = false;
            isEmpty = true;
        }
        else if (FireReleased)
        {
            Idle = true;
        }

        if (FirePressed && MagazineAndReserveEmpty)
        {
            FireSound?.Stop();
        }
    }

    private void SprintKey()
    {
        var sprintAllowed = In.GetAction(GameActions.Sprint) && !Player.isCrouching && !Player.isJumping && !Player.isZooming;
        if (sprintAllowed && (In.GetButton("Horizontal") || In.GetButton("Vertical")))
        {
            ZoomFire = Idle = Move = Reload = Fire = AltFire = AltZoomFire = Select = false;
            FastMove = true;
        }
        else if (In.GetActionUp(GameActions.Sprint) && MovementHeld)
        {
            Idle = false;
            Move = true;
            FastMove = false;
        }
    }

    private void ZoomButtonEdges()
    {
        var busy = FastMove || MeleeAttack || Crouch || Jump || Reload || EmptyReload;
        if (busy)
        {
            return;
        }

        if (In.GetActionDown(ActionTable.Aim))
        {
            ZoomIdle = true;
            Idle = Select = false;
            ZoomSound?.Play();
        }
        else if (In.GetActionUp(ActionTable.Aim))
        {
            ZoomIdle = false;
            Idle = true;
            ZoomSound?.Play();
        }
    }

    private void FireButtonZoomed()
    {
        ZoomedTrigger();
        if (In.GetActionUp(ActionTable.Aim))
        {
            ZoomFire = AltZoomFire = ZoomIdle = ZoomMove = false;
            Idle = true;
        }

        if (FireHeld && ZoomHeld && MagazineAndReserveEmpty)
        {
            StopFireSoundLater();
            Move = ZoomFire = AltZoomFire = EmptyReload = false;
            ZoomIdle = true;
        }

        if (FirePressed && ZoomHeld && MagazineAndReserveEmpty)
        {
            FireSound?.Stop();
        }

        ZoomedMovement();
        ZoomedMovingTrigger();
        ZoomedEmptyReload();
        ZoomedReloadKey();
    }

    private void ZoomedTrigger()
    {
        if (FireHeld && ZoomHeld && clip >= 1 && !isEmpty)
        {
            if (Automatic)
            {
                Fire = AltFire = AltZoomFire = Idle = Move = Select = FastMove = ZoomIdle = ZoomMove = false;
                ZoomFire = true;
            }
            else if (FirePressed)
            {
                ZoomFire = Fire = ZoomIdle = ZoomMove = Idle = Move = AltFire = Select = false;
                AltZoomFire = true;
            }
        }
        else if (FireReleased && ZoomHeld)
        {
            AltZoomFire = Idle = FastMove = ZoomMove = ZoomFire = false;
            ZoomIdle = true;
        }
    }

    private void ZoomedMovement()
    {
        if (ZoomHeld && MovementHeld)
        {
            Fire = AltFire = AltZoomFire = ZoomFire = ZoomIdle = Idle = Move = false;
            ZoomMove = true;
        }
        else if (ZoomHeld && MovementReleased)
        {
            ZoomFire = AltZoomFire = ZoomMove = Idle = Move = false;
            ZoomIdle = true;
        }
        else if (In.GetActionUp(ActionTable.Aim) && MovementHeld)
        {
            AltZoomFire = Idle = FastMove = ZoomIdle = ZoomMove = ZoomFire = false;
            Move = true;
        }
    }

    private void ZoomedMovingTrigger()
    {
        if (!ZoomHeld || !MovementHeld || !FireHeld || isEmpty)
        {
            return;
        }

        if (!Automatic && !FirePressed)
        {
            return;
        }

        FastMove = ZoomIdle = ZoomMove = Idle = Move = false;
        ZoomFire = true;
        if (!Automatic)
        {
            AltZoomFire = true;
        }
    }

    private void ZoomedEmptyReload()
    {
        if (!FireHeld || !ZoomHeld || clip != 0 || AmmoReserve < 1 || LoadingShells)
        {
            return;
        }

        StopFireSoundLater();
        ZoomMove = ZoomFire = AltZoomFire = Idle = Move = false;
        EmptyReload = true;
    }

    private void ZoomedReloadKey()
    {
        if (!ZoomHeld || !In.GetActionDown(GameActions.Reload))
        {
            return;
        }

        if (clip == AmmoQuantity)
        {
            Reload = EmptyReload = false;
            ZoomIdle = true;
        }
        else if (clip >= 1)
        {
            StopFireSoundLater();
            ZoomMove = ZoomFire = AltZoomFire = Idle = Move = false;
            Reload = true;
        }
    }

    private void DryFireOnEmpty()
    {
        if (!FirePressed || !isEmpty)
        {
            return;
        }

        DryFire = true;
        DryFireSound?.Play();
    }

    private void MeleeCrouchJumpGrenade()
    {
        MeleeKey();
        CrouchKey();
        JumpButton();
        GrenadeKey();
    }

    private void MeleeKey()
    {
        if (In.GetActionDown(GameActions.Melee))
        {
            Idle = false;
            MeleeAttack = true;
            Select = false;
        }
        else if (In.GetActionUp(GameActions.Melee))
        {
            MeleeAttack = false;
            Idle = true;
        }
    }

    private void CrouchKey()
    {
        var pressed = In.GetActionDown(GameActions.Crouch);
        var released = In.GetActionUp(GameActions.Crouch);
        if (pressed)
        {
            Idle = false;
            Crouch = true;
            Select = false;
        }

        if (pressed && ZoomHeld)
        {
            ZoomCrouch = true;
            ZoomIdle = Select = false;
        }
        else if (released && ZoomHeld)
        {
            ZoomCrouch = false;
            ZoomIdle = true;
        }
        else if (released)
        {
            Crouch = false;
            Idle = true;
        }
    }

    private void JumpButton()
    {
        if (In.GetButton("Jump") && Player.isJumping)
        {
            Jump = true;
            Select = Idle = false;
        }
        else if (In.GetButtonUp("Jump"))
        {
            Jump = false;
            Idle = true;
        }
    }

    private void GrenadeKey()
    {
        if (In.GetActionDown(GameActions.Grenade) && GrenadesLeft() >= 1)
        {
            Player.activator?.PlayRadio(RadioCall.Grenade);
            Idle = false;
            GrenadeThrow = true;
            Select = false;
        }
        else if (In.GetActionUp(GameActions.Grenade))
        {
            GrenadeThrow = false;
            Idle = true;
        }
    }

    private int GrenadesLeft() => GrenadeSlot?.GetComponent<GrenadeSlot>()?.grenadeQuantity ?? 0;

    private void AimView()
    {
        var reloading = EmptyReload || Reload || ReloadLoop || EndReload;
        var aiming = ZoomIdle || ZoomMove || ZoomFire || AltZoomFire || ZoomCrouch;
        isZoomed = aiming && !reloading;
        Aim.Show(isZoomed, World.Time.DeltaTime);

        if (isZoomed)
        {
            Idle = Move = FastMove = false;
            return;
        }

        ZoomIdle = ZoomMove = ZoomFire = AltZoomFire = false;
        if (Idle)
        {
            PushIdleSet();
        }
    }
}
