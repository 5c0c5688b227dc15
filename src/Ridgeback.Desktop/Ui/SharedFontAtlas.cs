using Raylib_cs;

namespace Ridgeback.Desktop.Ui;

/// <summary>
/// Every face's glyphs in one texture, one atlas below the other, with a white patch for plain
/// panels: a canvas's panels and text then share a texture, and raylib's batch draws them in one
/// call instead of one per change of face.
/// </summary>
internal static unsafe class SharedFontAtlas
{
    /// <summary>Moves the faces' glyphs into one texture and points each face at its place in it; returns the texture.</summary>
    /// <param name="white">A texel of the texture that is opaque white (raylib leaves such a patch in each atlas's corner).</param>
    public static Texture2D Combine(Font[] faces, out Rectangle white)
    {
        var images = new Image[faces.Length];
        var width = 0;
        var height = 0;
        for (var i = 0; i < faces.Length; i++)
        {
            images[i] = Raylib.LoadImageFromTexture(faces[i].Texture);
            Raylib.ImageFormat(ref images[i], PixelFormat.UncompressedR8G8B8A8);
            width = Math.Max(width, images[i].Width);
            height += images[i].Height;
        }

        var combined = Raylib.GenImageColor(width, height, Color.Blank);
        var top = 0;
        for (var i = 0; i < faces.Length; i++)
        {
            var image = images[i];
            for (var row = 0; row < image.Height; row++)
            {
                var source = (byte*)image.Data + (row * image.Width * 4);
                var target = (byte*)combined.Data + (((top + row) * width) * 4);
                Buffer.MemoryCopy(source, target, image.Width * 4, image.Width * 4);
            }

            for (var g = 0; g < faces[i].GlyphCount; g++)
            {
                faces[i].Recs[g].Y += top;
            }

            Raylib.UnloadTexture(faces[i].Texture);
            top += image.Height;
        }

        // The middle of the 3 x 3 white patch raylib puts in the bottom-right corner of the first atlas.
        white = new Rectangle(images[0].Width - 2, images[0].Height - 2, 1, 1);
        var texture = Raylib.LoadTextureFromImage(combined);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        for (var i = 0; i < faces.Length; i++)
        {
            faces[i].Texture = texture;
            Raylib.UnloadImage(images[i]);
        }

        Raylib.UnloadImage(combined);
        return texture;
    }

    /// <summary>Frees the faces' glyph data and the one texture they share.</summary>
    public static void Release(Font[] faces, Texture2D texture)
    {
        foreach (var face in faces)
        {
            Raylib.UnloadFontData(face.Glyphs, face.GlyphCount);
            Raylib.MemFree(face.Recs);
        }

        Raylib.UnloadTexture(texture);
    }
}
