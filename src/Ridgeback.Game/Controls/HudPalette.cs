using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Controls;

/// <summary>
/// The colour-blind palette of a HUD: with it on, the HUD's reds (the damage arrows, the health
/// bar, warnings) turn blue, which stays apart from the amber highlights for players who cannot
/// tell red from green or amber. Only the hue changes; every fade keeps working on the alpha.
/// </summary>
public sealed class HudPalette : Component
{
    /// <summary>What the HUD's reds become.</summary>
    public static readonly Color SafeDanger = new(0.24f, 0.55f, 1f);

    private readonly Dictionary<Component, Color> originals = new();

    [NonSerialized]
    private bool applied;

    /// <summary>True when <paramref name="colour"/> is one of the strong reds the HUD uses as a warning.</summary>
    public static bool IsDanger(Color colour)
    {
        var max = MathF.Max(colour.R, MathF.Max(colour.G, colour.B));
        var min = MathF.Min(colour.R, MathF.Min(colour.G, colour.B));
        return colour.R == max && max > 0.5f && (max - min) / max > 0.5f && colour.G - colour.B < 0.25f * max && colour.G < 0.55f * max;
    }

    /// <summary>
    /// <paramref name="colour"/> as the player's palette shows it, for HUD parts that set their colour as
    /// they go (a clock turning red) and so would undo a swap made once.
    /// </summary>
    public static Color ForHud(World world, Color colour) =>
        IsDanger(colour) && ComfortOptions.Of(world).ColourBlind ? SafeDanger with { A = colour.A } : colour;

    /// <summary>Switches the palette on or off for everything under this object, shown or not.</summary>
    public void Apply(bool colourBlind)
    {
        if (colourBlind == applied)
        {
            return;
        }

        applied = colourBlind;
        foreach (var image in Owner.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.color = Swap(image, image.color, colourBlind);
        }

        foreach (var label in Owner.GetComponentsInChildren<Label>(includeInactive: true))
        {
            label.color = Swap(label, label.color, colourBlind);
        }
    }

    protected override void OnEnabled() => Apply(ComfortOptions.Of(World).ColourBlind);

    private Color Swap(Component widget, Color now, bool colourBlind)
    {
        if (colourBlind)
        {
            if (!IsDanger(now))
            {
                return now;
            }

            originals[widget] = now;
            return SafeDanger with { A = now.A };
        }

        return originals.Remove(widget, out var original) ? original with { A = now.A } : now;
    }
}
