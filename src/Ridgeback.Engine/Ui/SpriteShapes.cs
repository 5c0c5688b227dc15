namespace Ridgeback.Engine.Ui;

/// <summary>The inside tests of the built-in sprites, over the unit square with v growing downward.</summary>
internal static class SpriteShapes
{
    public static float White(float u, float v) => 1f;

    public static float Circle(float u, float v) => Radius(u, v) <= 0.48f ? 1f : 0f;

    public static float Ring(float u, float v) => Radius(u, v) is >= 0.36f and <= 0.48f ? 1f : 0f;

    public static float Crosshair(float u, float v)
    {
        var dx = MathF.Abs(u - 0.5f);
        var dy = MathF.Abs(v - 0.5f);
        var onBar = (dx <= 0.04f && dy is >= 0.15f and <= 0.45f) || (dy <= 0.04f && dx is >= 0.15f and <= 0.45f);
        return onBar || Radius(u, v) <= 0.04f ? 1f : 0f;
    }

    /// <summary>The classic heart curve (x² + y² − 1)³ − x²y³ ≤ 0, scaled to fill the square.</summary>
    public static float Heart(float u, float v)
    {
        var x = (u - 0.5f) * 2.7f;
        var y = (0.42f - v) * 2.7f;
        var a = (x * x) + (y * y) - 1f;
        return (a * a * a) - (x * x * y * y * y) <= 0f ? 1f : 0f;
    }

    /// <summary>An upright cartridge: a pointed tip over a case with a rim.</summary>
    public static float Bullet(float u, float v)
    {
        var dx = MathF.Abs(u - 0.5f);
        if (v >= 0.4f)
        {
            return (dx <= 0.15f && v <= 0.88f) || (dx <= 0.18f && v is > 0.88f and <= 0.95f) ? 1f : 0f;
        }

        var ey = (v - 0.4f) / 0.32f;
        var ex = dx / 0.15f;
        return (ex * ex) + (ey * ey) <= 1f ? 1f : 0f;
    }

    /// <summary>A faint disc with three range rings and a cross, for the mini-map.</summary>
    public static float Radar(float u, float v)
    {
        var r = Radius(u, v);
        if (r > 0.48f)
        {
            return 0f;
        }

        var onRing = MathF.Abs(r - 0.16f) <= 0.008f || MathF.Abs(r - 0.32f) <= 0.008f || r >= 0.46f;
        var onCross = MathF.Abs(u - 0.5f) <= 0.005f || MathF.Abs(v - 0.5f) <= 0.005f;
        return onRing || onCross ? 1f : 0.3f;
    }

    /// <summary>A triangle pointing up, for direction markers.</summary>
    public static float Arrow(float u, float v) => v is >= 0.1f and <= 0.9f && MathF.Abs(u - 0.5f) <= (v - 0.1f) * 0.5f ? 1f : 0f;

    /// <summary>
    /// A wedge pointing up at the top edge of an otherwise clear square: centred on the screen and
    /// turned, it points out from the middle towards a side.
    /// </summary>
    public static float EdgeArrow(float u, float v) => v is >= 0.02f and <= 0.13f && MathF.Abs(u - 0.5f) <= (v - 0.02f) * 0.85f ? 1f : 0f;

    public static float Check(float u, float v) =>
        SegmentDistance(u, v, 0.18f, 0.55f, 0.42f, 0.78f) <= 0.07f || SegmentDistance(u, v, 0.42f, 0.78f, 0.82f, 0.25f) <= 0.07f ? 1f : 0f;

    /// <summary>
    /// Clear in the middle and solid at the rim, rising smoothly over the outer part of a rounded
    /// square: stretched over the screen it tints only the edges, as a flash of damage or healing.
    /// </summary>
    public static float Vignette(float u, float v)
    {
        var dx = MathF.Abs(u - 0.5f) * 2f;
        var dy = MathF.Abs(v - 0.5f) * 2f;
        var distance = MathF.Sqrt(MathF.Sqrt((dx * dx * dx * dx) + (dy * dy * dy * dy)));
        var t = Math.Clamp((distance - 0.45f) / 0.5f, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>A union of boxes given as (left, top, right, bottom) in a grid of <paramref name="columns"/> × <paramref name="rows"/>.</summary>
    public static SpritePainter.Shape Boxes(float[][] boxes, float columns, float rows) => (u, v) =>
    {
        var x = u * columns;
        var y = v * rows;
        foreach (var b in boxes)
        {
            if (x >= b[0] && x <= b[2] && y >= b[1] && y <= b[3])
            {
                return 1f;
            }
        }

        return 0f;
    };

    /// <summary>A padlock: a shackle arch over a solid body.</summary>
    public static float Lock(float u, float v)
    {
        var body = u is >= 0.2f and <= 0.8f && v is >= 0.45f and <= 0.9f;
        var arch = Distance(u, v, 0.5f, 0.45f) is >= 0.14f and <= 0.24f && v <= 0.45f;
        var legs = v is >= 0.45f and <= 0.5f && MathF.Abs(MathF.Abs(u - 0.5f) - 0.19f) <= 0.05f;
        return body || arch || legs ? 1f : 0f;
    }

    /// <summary>A bottle cap seen from above: a disc with a crimped rim.</summary>
    public static float BottleCap(float u, float v)
    {
        var angle = MathF.Atan2(v - 0.5f, u - 0.5f);
        var rim = 0.44f + (0.04f * MathF.Cos(angle * 21f));
        var r = Radius(u, v);
        return r <= rim && r is not (>= 0.3f and <= 0.34f) ? 1f : 0f;
    }

    /// <summary>A banknote with a round seal in the middle.</summary>
    public static float Banknote(float u, float v)
    {
        var note = u is >= 0.06f and <= 0.94f && v is >= 0.24f and <= 0.76f;
        var seal = Distance(u, v, 0.5f, 0.5f) is >= 0.1f and <= 0.15f;
        return note && !seal ? 1f : 0f;
    }

    /// <summary>
    /// Head and shoulders of a soldier, the face left clear, with one of four kinds of headgear:
    /// 0 a helmet, 1 a beret, 2 a peaked cap, 3 a hood.
    /// </summary>
    public static SpritePainter.Shape Avatar(int headgear) => (u, v) =>
    {
        var shoulders = v >= 0.72f && Distance(u, v * 0.8f, 0.5f, 0.98f) <= 0.42f;
        var neck = MathF.Abs(u - 0.5f) <= 0.08f && v is >= 0.56f and <= 0.74f;
        var head = Distance(u, v, 0.5f, 0.44f) <= 0.17f;
        var face = head && Distance(u, v, 0.5f, 0.47f) <= 0.12f;
        var gear = headgear switch
        {
            0 => Distance(u, v, 0.5f, 0.38f) <= 0.21f && v <= 0.38f,
            1 => Distance(u * 0.8f, v, 0.43f, 0.3f) <= 0.14f,
            2 => (Distance(u, v, 0.5f, 0.36f) <= 0.18f && v <= 0.34f) || (v is >= 0.32f and <= 0.36f && u is >= 0.3f and <= 0.78f),
            _ => Distance(u, v, 0.5f, 0.46f) is >= 0.14f and <= 0.24f && v <= 0.62f,
        };
        return (shoulders || neck || head || gear) && !(face && !gear) ? 1f : 0f;
    };

    private static float Distance(float u, float v, float x, float y) => MathF.Sqrt(((u - x) * (u - x)) + ((v - y) * (v - y)));

    private static float Radius(float u, float v) => MathF.Sqrt(((u - 0.5f) * (u - 0.5f)) + ((v - 0.5f) * (v - 0.5f)));

    private static float SegmentDistance(float u, float v, float ax, float ay, float bx, float by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var t = Math.Clamp((((u - ax) * dx) + ((v - ay) * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var px = ax + (t * dx) - u;
        var py = ay + (t * dy) - v;
        return MathF.Sqrt((px * px) + (py * py));
    }
}
