using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;

namespace Ridgeback.RenderBench;

/// <summary>A HUD like the game's (ammunition, a timer, a stat line), so text costs are in the figures.</summary>
internal sealed class Hud(RichTextDrawer text)
{
    public void Draw()
    {
        text.Draw("<b>30</b><#A3BEFF>/ 90", new Vector2(40, 630), 44, Color.White);
        text.Draw("Resets In: <#FF5163>15D 3H 45M 20S", new Vector2(950, 34), 24, Color.White);
        text.Draw("Damage <#06d071><b> 35</b>", new Vector2(950, 64), 24, Color.White);
    }
}
