namespace Ridgeback.Game.Weapons;

/// <summary>
/// One row of the push of a gun's request flags onto its animator: when the flag is set, its
/// parameter is written true and the listed ones false, then the extra action runs.
/// </summary>
internal sealed record GunFlagPush(string Parameter, Func<Gun_Controller, bool> IsSet, string[] Cleared, Action<Gun_Controller>? Also = null);
