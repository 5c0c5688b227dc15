using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// A small texture whose pixels code writes one by one. Writes collect on the CPU side and reach the
/// screen only after <see cref="Apply"/>, so a texture filled row by row never shows half done.
/// Pixel (0, 0) is the bottom-left one, as texture coordinates count.
/// </summary>
public sealed class GuiTexture
{
    private readonly Color[] pixels;

    public GuiTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new Color[width * height];
        AppliedPixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Counts the calls to <see cref="Apply"/>; a drawer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels as of the last <see cref="Apply"/>, row by row from the bottom.</summary>
    public ReadOnlySpan<Color> Applied => AppliedPixels;

    internal Color[] AppliedPixels { get; }

    public void SetPixel(int x, int y, Color color) => pixels[Index(x, y)] = color;

    /// <summary>The pixel as last written, applied or not.</summary>
    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    /// <summary>Makes the pixels written so far the ones that are drawn.</summary>
    public void Apply()
    {
        pixels.CopyTo(AppliedPixels, 0);
        Version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside a {Width} x {Height} texture");
        }

        return (y * Width) + x;
    }
}
