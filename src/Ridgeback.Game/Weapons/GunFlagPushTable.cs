/*
 * Describes as data how a gun's request flags become animator parameters: a row reads one flag
 * from the gun it is given, names the parameter to raise and lists those to write false. The
 * lambdas capture nothing, so one table serves any number of guns and the requests themselves stay
 * in each gun's fields. Idle is held apart from the ordered rows because it is the fallback pose;
 * no row in the list raises it, though nearly all of them clear it. Parameter names are plain
 * strings, so a renamed parameter must be changed in each list that mentions it.
 */
namespace Ridgeback.Game.Weapons;

/// <summary>
/// The fixed precedence of a gun's animator requests. Rows run in order and a later row overrides
/// what an earlier one wrote in the same frame, so firing beats moving, alternate fire beats
/// automatic fire, and so on down the table.
/// </summary>
internal static class GunFlagPushTable
{
    /// <summary>Written when the gun stands at the hip with nothing else requested.</summary>
    public static readonly GunFlagPush IdleSet = new("Idle", static g => g.Idle,
        ["AltToAndFrom", "AlternateTo", "AlternateFrom", "Move", "ZoomMove", "DryFire", "FastMove", "Reload", "ReloadLoop", "EndReload", "Fire", "AltFire", "EmptyReload", "ZoomIdle", "MeleeAttack", "Crouch", "ZoomCrouch", "Jump", "GrenadeThrow", "Select"]);

    /// <summary>
    /// Position decides the winner only where the later row clears the earlier parameter. With Move
    /// and Fire both set, the Move row writes Move true and Fire false, then the Fire row writes
    /// Fire true and Move false, leaving Fire. With Fire and Crouch both set, the Crouch row comes
    /// later but clears just Idle, so both parameters end up true. Clearing touches parameters, not
    /// the gun's flags, so an overridden row's extra action still runs: Move hides the collimator
    /// even when Fire wins. Check both the place and the cleared list when adding or moving a row.
    /// </summary>
    public static readonly GunFlagPush[] Rows =
    [
        new("Move", static g => g.Move,
            ["Idle", "AlternateTo", "AlternateFrom", "FastMove", "Reload", "Fire", "AltFire", "EmptyReload", "MeleeAttack", "Crouch", "ZoomCrouch", "Jump", "GrenadeThrow", "ZoomMove", "ZoomIdle", "DryFire"],
            static g => g.Collimator?.SetActive(false)),
        new("Reload", static g => g.Reload,
            ["Move", "FastMove", "Idle", "Fire", "ZoomFire", "AltFire", "AltZoomFire", "EndReload", "ReloadLoop", "EmptyReload", "MeleeAttack", "Crouch", "ZoomCrouch", "Jump", "GrenadeThrow", "ZoomIdle", "ZoomMove"]),
        new("Fire", static g => g.Fire,
            ["ZoomFire", "ZoomMove", "ZoomIdle", "Move", "Idle", "Select", "FastMove", "Reload", "EmptyReload", "MeleeAttack", "Crouch", "ZoomCrouch", "Jump", "GrenadeThrow"]),
        new("EmptyReload", static g => g.EmptyReload,
            ["Move", "Idle", "FastMove", "EndReload", "ReloadLoop", "ZoomMove", "ZoomIdle", "Fire", "AltFire", "ZoomFire", "AltZoomFire", "Reload", "MeleeAttack", "Crouch", "ZoomCrouch", "Jump", "GrenadeThrow"]),
        new("FastMove", static g => g.FastMove,
            ["EmptyReload", "Move", "ZoomMove", "Idle", "Fire", "AltFire", "ZoomFire", "AltZoomFire", "Reload", "MeleeAttack", "Crouch", "ZoomCrouch", "Jump", "GrenadeThrow"],
            static g => g.DryFireSound?.Stop()),
        new("ZoomIdle", static g => g.ZoomIdle,
            ["FastMove", "Idle", "ZoomFire", "ZoomMove", "AltZoomFire", "Reload", "EmptyReload", "ZoomCrouch"]),
        new("ZoomFire", static g => g.ZoomFire,
            ["AltZoomFire", "ZoomIdle", "Idle", "ZoomMove", "Fire", "AltFire", "Reload", "EmptyReload", "FastMove"]),
        new("ZoomMove", static g => g.ZoomMove,
            ["ZoomFire", "AltZoomFire", "ZoomIdle", "Idle", "Move", "Fire", "AltFire", "Reload", "EmptyReload", "ZoomCrouch", "FastMove"]),
        new("MeleeAttack", static g => g.MeleeAttack, ["Idle"]),
        new("Crouch", static g => g.Crouch, ["Idle"]),
        new("ZoomCrouch", static g => g.ZoomCrouch, ["ZoomIdle"]),
        new("Jump", static g => g.Jump, ["Idle"]),
        new("GrenadeThrow", static g => g.GrenadeThrow, ["Idle"]),
        new("PutAway", static g => g.PutAway, ["Fire", "Idle", "Select", "FastMove"]),
        new("DryFire", static g => g.DryFire, ["Fire", "ZoomFire", "AltFire", "AltZoomFire", "Idle", "EmptyReload"]),
        new("AlternateTo", static g => g.AlternateTo, ["AlternateFrom", "Idle", "Move"]),
        new("AlternateFrom", static g => g.AlternateFrom, ["AlternateTo", "Idle", "Move"]),
        new("AltToAndFrom", static g => g.AltToAndFrom, ["Idle"]),
        new("ReloadLoop", static g => g.ReloadLoop, ["EndReload", "Reload", "EmptyReload", "Idle", "Fire", "Move"]),
        new("EndReload", static g => g.EndReload,
            ["Reload", "Move", "FastMove", "Idle", "Fire", "ReloadLoop", "EmptyReload", "MeleeAttack", "Crouch", "ZoomCrouch", "Jump", "GrenadeThrow"]),
        new("AltFire", static g => g.AltFire,
            ["Fire", "ZoomFire", "ZoomMove", "Move", "Idle", "Select", "FastMove", "Reload", "EmptyReload", "MeleeAttack", "Crouch", "ZoomCrouch", "Jump", "GrenadeThrow", "ZoomIdle"]),
        new("AltZoomFire", static g => g.AltZoomFire,
            ["ZoomFire", "ZoomIdle", "Idle", "ZoomMove", "Fire", "Reload", "EmptyReload", "AltFire"]),
    ];
}
