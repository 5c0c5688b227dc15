using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Ui;

namespace Ridgeback.Desktop.Hosting;

/// <summary>
/// A message the player must see once, such as a save file that could not be read and was kept
/// aside: shown across the top of the screen for a few seconds, then gone.
/// </summary>
public sealed class StartupNotice(UiFonts fonts, string? message)
{
    private const float ShowSeconds = 10f;
    private float shown;

    public void Draw(float seconds)
    {
        if (message is null || shown > ShowSeconds)
        {
            return;
        }

        shown += seconds;
        var width = Raylib.GetScreenWidth();
        Raylib.DrawRectangle(0, 0, width, 40, new Raylib_cs.Color(120, 30, 30, 220));
        Raylib.DrawTextEx(fonts.Face(18, false), message, new Vector2(16, 10), 18, 1, Raylib_cs.Color.RayWhite);
    }
}
