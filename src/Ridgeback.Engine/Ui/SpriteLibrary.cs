namespace Ridgeback.Engine.Ui;

/// <summary>
/// Every sprite a world knows, by name: built-in shapes and the ones the game adds, each made on
/// first request. Names are matched ignoring case, so an icon answers to its name however it is
/// written. The desktop turns each sprite into a texture once.
/// </summary>
public sealed class SpriteLibrary
{
    private const int ShapeSize = 64;
    private static readonly Dictionary<string, Func<string, Sprite>> BuiltIns = BuildMakers();

    private readonly Dictionary<string, Func<string, Sprite>> makers = new(BuiltIns, StringComparer.OrdinalIgnoreCase);

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Names of the built-in sprites.</summary>
    public static IReadOnlyCollection<string> BuiltInNames => BuiltIns.Keys;

    /// <summary>The sprite of that name, or null when neither built in nor added.</summary>
    public Sprite? Find(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (!makers.TryGetValue(name, out var make))
        {
            return null;
        }

        sprite = make(name);
        sprites.Add(name, sprite);
        return sprite;
    }

    public Sprite Get(string name) => Find(name) ?? throw new KeyNotFoundException($"no sprite named '{name}'");

    /// <summary>Adds or replaces a sprite made elsewhere (a picture drawn in code at run time).</summary>
    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprites[sprite.Name] = sprite;
    }

    /// <summary>
    /// Adds a silhouette made of boxes (left, top, right, bottom) on a grid of
    /// <paramref name="columns"/> × <paramref name="rows"/> cells, each cell <paramref name="scale"/> pixels wide.
    /// </summary>
    public void AddBoxes(string name, float[][] boxes, int columns, int rows, int scale)
    {
        ArgumentNullException.ThrowIfNull(boxes);
        makers[name] = n => SpritePainter.Paint(n, columns * scale, rows * scale, SpriteShapes.Boxes(boxes, columns, rows));
        sprites.Remove(name);
    }

    private static Dictionary<string, Func<string, Sprite>> BuildMakers()
    {
        var makers = new Dictionary<string, Func<string, Sprite>>(StringComparer.OrdinalIgnoreCase)
        {
            ["white"] = static n => SpritePainter.Paint(n, 4, 4, SpriteShapes.White),
            ["circle"] = static n => Shape(n, SpriteShapes.Circle),
            ["ring"] = static n => Shape(n, SpriteShapes.Ring),
            ["crosshair"] = static n => Shape(n, SpriteShapes.Crosshair),
            ["heart"] = static n => Shape(n, SpriteShapes.Heart),
            ["bullet"] = static n => Shape(n, SpriteShapes.Bullet),
            ["radar"] = static n => SpritePainter.Paint(n, 128, 128, SpriteShapes.Radar),
            ["arrow"] = static n => Shape(n, SpriteShapes.Arrow),
            ["edge_arrow"] = static n => SpritePainter.Paint(n, 256, 256, SpriteShapes.EdgeArrow),
            ["check"] = static n => Shape(n, SpriteShapes.Check),
            ["vignette"] = static n => SpritePainter.Paint(n, 128, 128, SpriteShapes.Vignette),
            ["lock"] = static n => Shape(n, SpriteShapes.Lock),
            ["bottlecap"] = static n => Shape(n, SpriteShapes.BottleCap),
            ["banknote"] = static n => Shape(n, SpriteShapes.Banknote),
        };
        for (var headgear = 0; headgear < 4; headgear++)
        {
            var kind = headgear;
            makers["avatar" + kind] = n => SpritePainter.Paint(n, 96, 96, SpriteShapes.Avatar(kind));
        }

        return makers;
    }

    private static Sprite Shape(string name, SpritePainter.Shape shape) => SpritePainter.Paint(name, ShapeSize, ShapeSize, shape);
}
