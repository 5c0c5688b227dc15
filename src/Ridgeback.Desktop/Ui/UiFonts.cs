using Raylib_cs;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Desktop.Ui;

/// <summary>
/// DejaVu Sans and Sans Bold, each rasterised at a few sizes so that small HUD text and large
/// titles both come out sharp: text is drawn with the smallest face at least as large as asked.
/// Covers Latin-1, so typed names with the common accents show.
/// </summary>
public sealed class UiFonts : ITextMeasurer, IDisposable
{
    private static readonly int[] Sizes = [16, 24, 36, 54, 80];
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    private readonly Font[] regular;
    private readonly Font[] bold;

    private UiFonts(Font[] regular, Font[] bold)
    {
        var all = regular.Concat(bold).ToArray();
        Atlas = SharedFontAtlas.Combine(all, out var white);
        White = white;
        this.regular = all[..regular.Length];
        this.bold = all[regular.Length..];
    }

    /// <summary>The one texture every face's glyphs live in.</summary>
    public Texture2D Atlas { get; }

    /// <summary>An opaque white texel of <see cref="Atlas"/>: plain panels drawn with it batch with the text.</summary>
    public Rectangle White { get; }

    /// <summary>Loads the faces from <c>fonts/</c> under the content folder; needs an open window.</summary>
    public static UiFonts Load(string contentRoot)
    {
        var fonts = Path.Combine(contentRoot, "fonts");
        return new UiFonts(LoadFace(Path.Combine(fonts, "DejaVuSans.ttf")), LoadFace(Path.Combine(fonts, "DejaVuSans-Bold.ttf")));
    }

    public Font Face(float size, bool isBold)
    {
        var faces = isBold ? bold : regular;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= size)
            {
                return faces[i];
            }
        }

        return faces[^1];
    }

    /// <summary>Gap between letters, in proportion to the size so wide and narrow windows read alike.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public float Measure(string text, float size, bool isBold) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(Face(size, isBold), text, size, Spacing(size)).X + Spacing(size);

    public void Dispose()
    {
        // Shapes drawn after this must not sample a texture that is gone.
        if (Raylib.GetShapesTexture().Id == Atlas.Id)
        {
            Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        }

        SharedFontAtlas.Release(regular.Concat(bold).ToArray(), Atlas);
    }

    private static Font[] LoadFace(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font file missing: {path}", path);
        }

        var faces = new Font[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            faces[i] = Raylib.LoadFontEx(path, Sizes[i], Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(faces[i].Texture, TextureFilter.Bilinear);
        }

        return faces;
    }
}
