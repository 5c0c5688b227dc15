using Raylib_cs;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Desktop.Ui;

/// <summary>
/// GPU copies of sprites (made once each) and of overlay textures (uploaded again only after their
/// pixels were applied anew). Overlay textures nobody drew for a while are let go.
/// </summary>
public sealed class UiTextures : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<Sprite, Texture2D> sprites = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GuiTexture, GuiUpload> overlays = new(ReferenceEqualityComparer.Instance);
    private readonly List<GuiTexture> stale = new();
    private Texture2D white;
    private int frame;

    /// <summary>Times an overlay texture was uploaded, for tests of the re-upload rule.</summary>
    public int OverlayUploads { get; private set; }

    /// <summary>A 1 × 1 white texture for untextured rectangles.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                white = FromRgba([255, 255, 255, 255], 1, 1);
            }

            return white;
        }
    }

    public Texture2D For(Sprite sprite)
    {
        if (!sprites.TryGetValue(sprite, out var texture))
        {
            texture = FromRgba(sprite.Rgba, sprite.Width, sprite.Height);
            sprites.Add(sprite, texture);
        }

        return texture;
    }

    public Texture2D For(GuiTexture source)
    {
        if (!overlays.TryGetValue(source, out var upload))
        {
            upload = new GuiUpload(source.Width, source.Height);
            upload.Texture = FromRgba(upload.Fill(source), source.Width, source.Height);
            OverlayUploads++;
            overlays.Add(source, upload);
        }
        else if (upload.Version != source.Version)
        {
            Raylib.UpdateTexture(upload.Texture, upload.Fill(source));
            OverlayUploads++;
        }

        upload.Version = source.Version;
        upload.LastUsed = frame;
        return upload.Texture;
    }

    /// <summary>Call once a frame: forgets overlay textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (source, upload) in overlays)
        {
            if (frame - upload.LastUsed > UnusedFramesBeforeRelease)
            {
                stale.Add(source);
            }
        }

        foreach (var source in stale)
        {
            Raylib.UnloadTexture(overlays[source].Texture);
            overlays.Remove(source);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var texture in sprites.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        foreach (var upload in overlays.Values)
        {
            Raylib.UnloadTexture(upload.Texture);
        }

        if (white.Id != 0)
        {
            Raylib.UnloadTexture(white);
        }

        sprites.Clear();
        overlays.Clear();
    }

    private static unsafe Texture2D FromRgba(byte[] rgba, int width, int height)
    {
        fixed (byte* pixels = rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

            // Repeating edges would let a shape's left column bleed onto its right edge when filtered.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private sealed class GuiUpload(int width, int height)
    {
        private readonly byte[] bytes = new byte[width * height * 4];

        public Texture2D Texture { get; set; }

        public int Version { get; set; } = -1;

        public int LastUsed { get; set; }

        /// <summary>The applied pixels as RGBA bytes, top row first (overlay textures count rows from the bottom).</summary>
        public byte[] Fill(GuiTexture source)
        {
            var pixels = source.Applied;
            for (var y = 0; y < height; y++)
            {
                var from = (height - 1 - y) * width;
                for (var x = 0; x < width; x++)
                {
                    var c = pixels[from + x];
                    var i = ((y * width) + x) * 4;
                    bytes[i] = UiColors.Byte(c.R);
                    bytes[i + 1] = UiColors.Byte(c.G);
                    bytes[i + 2] = UiColors.Byte(c.B);
                    bytes[i + 3] = UiColors.Byte(c.A);
                }
            }

            return bytes;
        }
    }
}
