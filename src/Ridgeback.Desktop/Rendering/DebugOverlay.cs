using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// A corner readout of frame rate, draw calls, culled objects, particles and lights. The text is
/// rebuilt only when a figure changes, so showing it costs no allocation on most frames.
/// </summary>
public sealed class DebugOverlay(RichTextDrawer text)
{
    private string line = string.Empty;
    private (int Fps, int Draws, int Culled, int Particles, int Lights) shown = (-1, -1, -1, -1, -1);

    public bool Visible { get; set; } = true;

    public void Draw(RenderStats stats, Vector2 position, float size = 18f)
    {
        if (!Visible)
        {
            return;
        }

        var now = (Raylib.GetFPS(), stats.DrawCalls, stats.Culled, stats.Particles, stats.PointLights);
        if (now != shown)
        {
            shown = now;
            line = string.Create(CultureInfo.InvariantCulture, $"<b>{now.Item1} fps</b>  {now.DrawCalls} draws  {now.Culled} culled  {now.Particles} particles  {now.PointLights} lights");
        }

        text.Draw(line, position, size, new Color(230, 236, 240, 230));
    }
}
