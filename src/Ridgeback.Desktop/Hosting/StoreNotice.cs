using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Storage;

namespace Ridgeback.Desktop.Hosting;

/// <summary>
/// Tells the player about the save: a file that could not be read and was kept aside, or progress that is
/// not being saved. The message shows across the top of the screen for a while; while nothing is being
/// saved, a small reminder stays in the corner.
/// </summary>
public sealed class StoreNotice(UiFonts fonts, SaveStore store)
{
    private const float ShowSeconds = 12f;
    private const int FontSize = 18;
    private const int LineHeight = 24;
    private const string NotSaving = "Not saving";
    private readonly List<string> lines = new();
    private string? message = store.Trouble ?? store.RecoveryMessage;
    private string? announcedTrouble;
    private float shown;

    public void Draw(float seconds)
    {
        if (store.Trouble is { } trouble && !ReferenceEquals(trouble, announcedTrouble))
        {
            // A write refused during play: say so now, even over an earlier message.
            announcedTrouble = trouble;
            message = trouble;
            shown = 0f;
            lines.Clear();
        }

        if (message is not null && shown <= ShowSeconds)
        {
            shown += seconds;
            DrawBanner(message);
        }
        else if (!store.IsSaving)
        {
            DrawReminder();
        }
    }

    private void DrawBanner(string text)
    {
        var width = Raylib.GetScreenWidth();
        var font = fonts.Face(FontSize, false);
        if (lines.Count == 0)
        {
            Wrap(font, text, width - 32);
        }

        Raylib.DrawRectangle(0, 0, width, 16 + (lines.Count * LineHeight), new Raylib_cs.Color(120, 30, 30, 230));
        for (var i = 0; i < lines.Count; i++)
        {
            Raylib.DrawTextEx(font, lines[i], new Vector2(16, 10 + (i * LineHeight)), FontSize, 1, Raylib_cs.Color.RayWhite);
        }
    }

    private void DrawReminder()
    {
        var font = fonts.Face(FontSize, false);
        var size = Raylib.MeasureTextEx(font, NotSaving, FontSize, 1);
        var x = Raylib.GetScreenWidth() - (int)size.X - 24;
        Raylib.DrawRectangle(x - 8, 8, (int)size.X + 16, LineHeight + 4, new Raylib_cs.Color(120, 30, 30, 200));
        Raylib.DrawTextEx(font, NotSaving, new Vector2(x, 12), FontSize, 1, Raylib_cs.Color.RayWhite);
    }

    /// <summary>Breaks the message at spaces so each line fits the window.</summary>
    private void Wrap(Font font, string text, int maxWidth)
    {
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, FontSize, 1).X > maxWidth)
            {
                lines.Add(line);
                candidate = word;
            }

            line = candidate;
        }

        lines.Add(line);
    }
}
