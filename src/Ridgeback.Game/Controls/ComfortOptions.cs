using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Controls;

/// <summary>
/// Comfort settings: how strongly the camera shakes and the gun sways, whether the head bobs while
/// walking, the crosshair's colour and size, and a colour-blind palette for the HUD's colour codes.
/// One per world, read from the save store the first time they are asked for and written at every change.
/// </summary>
public sealed class ComfortOptions
{
    public const float CrosshairSizeMin = 0.5f;
    public const float CrosshairSizeMax = 2.5f;

    public static readonly StoredSetting ShakeSetting = new("ShakeStrength", 1f, IsFloat: true);
    public static readonly StoredSetting SwaySetting = new("SwayStrength", 1f, IsFloat: true);
    public static readonly StoredSetting HeadBobSetting = new("HeadBob", 1, IsFloat: false);
    public static readonly StoredSetting CrosshairColourSetting = new("CrosshairColour", 0, IsFloat: false);
    public static readonly StoredSetting CrosshairSizeSetting = new("CrosshairSize", 1f, IsFloat: true);
    public static readonly StoredSetting ColourBlindSetting = new("ColourBlindHud", 0, IsFloat: false);

    /// <summary>The crosshair colours on offer, by the names the screen shows; the first is the game's own white.</summary>
    public static readonly (string Name, Color Colour)[] CrosshairColours =
    [
        ("White", Color.White),
        ("Green", new Color(0.2f, 1f, 0.3f)),
        ("Yellow", new Color(1f, 0.92f, 0.2f)),
        ("Cyan", new Color(0.2f, 0.95f, 1f)),
        ("Magenta", new Color(1f, 0.3f, 0.9f)),
    ];

    private readonly World world;

    private ComfortOptions(World world)
    {
        this.world = world;
    }

    /// <summary>0 (still) to 1 (as designed): the camera shake of explosions and aimed shots.</summary>
    public float ShakeStrength { get; private set; } = 1f;

    /// <summary>0 (still) to 1 (as designed): how far the gun trails the look.</summary>
    public float SwayStrength { get; private set; } = 1f;

    public bool HeadBob { get; private set; } = true;

    public int CrosshairColourIndex { get; private set; }

    public Color CrosshairColour => CrosshairColours[CrosshairColourIndex].Colour;

    /// <summary>Multiplier on the crosshair's bars.</summary>
    public float CrosshairSize { get; private set; } = 1f;

    public bool ColourBlind { get; private set; }

    /// <summary>Goes up at every change, so what draws a setting knows to redraw.</summary>
    public int Version { get; private set; }

    private SaveStore? Store => world.GetService<SaveStore>();

    public static ComfortOptions Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetService<ComfortOptions>() is { } known)
        {
            return known;
        }

        var options = world.AddService(new ComfortOptions(world));
        options.Read(options.Store);
        return options;
    }

    public void SetShakeStrength(float strength)
    {
        ShakeStrength = Math.Clamp(strength, 0f, 1f);
        ShakeSetting.Write(Store, ShakeStrength);
        Version++;
    }

    public void SetSwayStrength(float strength)
    {
        SwayStrength = Math.Clamp(strength, 0f, 1f);
        SwaySetting.Write(Store, SwayStrength);
        Version++;
    }

    public void SetHeadBob(bool on)
    {
        HeadBob = on;
        HeadBobSetting.Write(Store, on);
        Version++;
    }

    /// <summary>Chooses the crosshair colour by its place in <see cref="CrosshairColours"/>; other numbers wrap round.</summary>
    public void SetCrosshairColour(int index)
    {
        CrosshairColourIndex = ((index % CrosshairColours.Length) + CrosshairColours.Length) % CrosshairColours.Length;
        CrosshairColourSetting.Write(Store, CrosshairColourIndex);
        Version++;
    }

    public void SetCrosshairSize(float size)
    {
        CrosshairSize = Math.Clamp(size, CrosshairSizeMin, CrosshairSizeMax);
        CrosshairSizeSetting.Write(Store, CrosshairSize);
        Version++;
    }

    public void SetColourBlind(bool on)
    {
        ColourBlind = on;
        ColourBlindSetting.Write(Store, on);
        Version++;
        foreach (var palette in world.ComponentsOf<HudPalette>())
        {
            palette.Apply(on);
        }
    }

    private void Read(SaveStore? store)
    {
        // Out-of-range numbers in the store (an edited file) are limited rather than trusted.
        ShakeStrength = Math.Clamp(ShakeSetting.ReadFloat(store), 0f, 1f);
        SwayStrength = Math.Clamp(SwaySetting.ReadFloat(store), 0f, 1f);
        HeadBob = HeadBobSetting.ReadFlag(store);
        var colour = CrosshairColourSetting.ReadInt(store);
        CrosshairColourIndex = colour >= 0 && colour < CrosshairColours.Length ? colour : 0;
        CrosshairSize = Math.Clamp(CrosshairSizeSetting.ReadFloat(store), CrosshairSizeMin, CrosshairSizeMax);
        ColourBlind = ColourBlindSetting.ReadFlag(store);
        if (float.IsNaN(ShakeStrength) || float.IsNaN(SwayStrength) || float.IsNaN(CrosshairSize))
        {
            (ShakeStrength, SwayStrength, CrosshairSize) = (1f, 1f, 1f);
        }
    }
}
