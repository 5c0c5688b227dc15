using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>The shipped faces (DejaVu Sans and DejaVu Sans Bold), loaded once at a size that scales down cleanly.</summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 48;

    private FontSet(Font regular, Font bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Loads from <c>fonts/</c> under the content folder.</summary>
    public static FontSet Load(string contentRoot)
    {
        return new FontSet(LoadFace(Path.Combine(contentRoot, "fonts", "DejaVuSans.ttf")), LoadFace(Path.Combine(contentRoot, "fonts", "DejaVuSans-Bold.ttf")));
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }

    private static Font LoadFace(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font file missing: {path}", path);
        }

        var font = Raylib.LoadFontEx(path, BaseSize, null!, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
