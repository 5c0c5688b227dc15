using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// A picture for images: RGBA bytes, top row first. Sprites are made in code (see
/// <see cref="SpriteLibrary"/>), mostly white shapes that an image's colour tints.
/// </summary>
public sealed class Sprite : IAsset
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"sprite '{name}': {rgba.Length} bytes do not make {width} x {height} RGBA pixels", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel, red first, rows from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>Opacity of a pixel in 0..1, (0, 0) at the top-left.</summary>
    public float AlphaAt(int x, int y) => Rgba[(((y * Width) + x) * 4) + 3] / 255f;
}
