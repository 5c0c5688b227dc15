namespace Ridgeback.Engine.Ui;

/// <summary>
/// Rasterises a white shape given as an inside test over the unit square (u right, v down) into a
/// sprite, with 4 × 4 samples a pixel so edges come out smooth.
/// </summary>
internal static class SpritePainter
{
    private const int Samples = 4;

    /// <summary>Coverage of a point of the unit square in 0..1 (most shapes answer 0 or 1).</summary>
    public delegate float Shape(float u, float v);

    public static Sprite Paint(string name, int width, int height, Shape shape)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var alpha = Coverage(shape, x, y, width, height);
                var i = ((y * width) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }

        return new Sprite(name, width, height, rgba);
    }

    private static float Coverage(Shape shape, int x, int y, int width, int height)
    {
        var sum = 0f;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                var u = (x + ((sx + 0.5f) / Samples)) / width;
                var v = (y + ((sy + 0.5f) / Samples)) / height;
                sum += Math.Clamp(shape(u, v), 0f, 1f);
            }
        }

        return sum / (Samples * Samples);
    }
}
