/*
 * Draws a fixed green cross and a tinted caption at the middle of the screen through the overlay
 * calls. OnFirstFrame builds the one style that the four bars share, and OnGui draws nothing until
 * that style exists.
 */
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Preview;

/// <summary>A four-bar overlay cross from a 1 × 1 texture, to show the overlay path on screen.</summary>
internal sealed class ShowcaseCrosshair : Component
{
    private const int Bar = 3;
    private const int Length = 20;
    private const int Gap = 24;

    [NonSerialized]
    private GuiStyle? style;

    protected override void OnFirstFrame()
    {
        var texture = new GuiTexture(1, 1);
        texture.SetPixel(0, 0, new Color(0.4f, 1f, 0.5f));
        texture.Apply();
        style = new GuiStyle { normal = { background = texture } };
    }

    protected override void OnGui(GuiContext gui)
    {
        if (style is null)
        {
            return;
        }

        var cx = (int)gui.ScreenWidth / 2;
        var cy = (int)gui.ScreenHeight / 2;
        // Gap runs from the centre to the near end of a bar, so this one spans 44 to 24 pixels
        // above cy. Bar / 2 is 1 in integer division, which puts the 3-wide bar evenly around cx.
        gui.Box(new Rect(cx - (Bar / 2), cy - (Gap + Length), Bar, Length), style);
        gui.Box(new Rect(cx - (Bar / 2), cy + Gap, Bar, Length), style);
        gui.Box(new Rect(cx + Gap, cy - (Bar / 2), Length, Bar), style);
        gui.Box(new Rect(cx - (Gap + Length), cy - (Bar / 2), Length, Bar), style);
        gui.Label(new Rect(cx - 150, cy + 60, 300, 24), "<#FFD24A>overlay</color> label", new GuiStyle { alignment = TextAlignment.MiddleCenter, fontSize = 18 });
    }
}
