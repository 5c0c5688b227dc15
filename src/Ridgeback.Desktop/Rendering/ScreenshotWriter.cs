using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>Saves what has been drawn this frame as a PNG. Call after the last draw and before EndDrawing.</summary>
public static class ScreenshotWriter
{
    /// <summary>Writes the frame to <paramref name="absolutePath"/> (must be absolute and end in .png); returns false if raylib could not write it.</summary>
    public static bool Write(string absolutePath)
    {
        if (!Path.IsPathFullyQualified(absolutePath))
        {
            throw new ArgumentException($"screenshot path must be absolute: {absolutePath}", nameof(absolutePath));
        }

        if (!absolutePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"screenshot path must end in .png: {absolutePath}", nameof(absolutePath));
        }

        var folder = Path.GetDirectoryName(absolutePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Anything still waiting in raylib's batch would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, absolutePath);
        Raylib.UnloadImage(image);
        return written;
    }
}
