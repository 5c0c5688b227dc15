namespace Ridgeback.Game.Weapons;

/// <summary>The front flash of a muzzle: turns by 0 to 358 degrees per frame shown.</summary>
public sealed class MuzzzleFlash1 : MuzzleFlashFlicker
{
    protected override int MinTurnDegrees => 0;

    protected override int MaxTurnDegrees => 358;
}
