namespace Ridgeback.Game.Weapons;

/// <summary>The second flash of a muzzle: turns by 1 to 359 degrees per frame shown, never matching the first at rest.</summary>
public sealed class MuzzzleFlash2 : MuzzleFlashFlicker
{
    protected override int MinTurnDegrees => 1;

    protected override int MaxTurnDegrees => 359;
}
