using Raylib_cs;

namespace Ridgeback.Desktop.Tests;

/// <summary>A PNG read back into pixels (raylib's image loader needs no window).</summary>
internal sealed unsafe class Screenshot
{
    private readonly Color[] pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var copy = new Span<Color>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => pixels[(y * Width) + x];

    /// <summary>Variance of brightness over the whole picture: near zero for a blank frame.</summary>
    public double BrightnessVariance()
    {
        var values = pixels.Select(Brightness).ToArray();
        var mean = values.Average();
        return values.Average(v => (v - mean) * (v - mean));
    }

    /// <summary>How many pixels in the rectangle lie within <paramref name="tolerance"/> of <paramref name="target"/> on every channel.</summary>
    public int CountNear(Color target, int tolerance, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = this[x, y];
                if (Math.Abs(c.R - target.R) <= tolerance && Math.Abs(c.G - target.G) <= tolerance && Math.Abs(c.B - target.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>Share of the rectangle's pixels darker than <paramref name="brightness"/> (0 to 255).</summary>
    public double ShareDarkerThan(double brightness, int x0, int y0, int x1, int y1)
    {
        var dark = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                dark += Brightness(this[x, y]) < brightness ? 1 : 0;
            }
        }

        return dark / (double)((x1 - x0) * (y1 - y0));
    }

    /// <summary>Mean absolute channel difference from another picture inside a rectangle.</summary>
    public double MeanDifference(Screenshot other, int x0, int y0, int x1, int y1)
    {
        double total = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var a = this[x, y];
                var b = other[x, y];
                total += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            }
        }

        return total / ((x1 - x0) * (y1 - y0) * 3.0);
    }

    /// <summary>How many pixels differ from another picture's by more than <paramref name="tolerance"/> in some channel.</summary>
    public int CountDiffering(Screenshot other, int tolerance)
    {
        var count = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = pixels[i];
            var b = other.pixels[i];
            if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance)
            {
                count++;
            }
        }

        return count;
    }

    private static double Brightness(Color c) => (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
}
