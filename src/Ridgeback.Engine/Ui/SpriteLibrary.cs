namespace Ridgeback.Engine.Ui;

/// <summary>
/// Every sprite the game knows, by name: built-in shapes made on first request, plus any a caller
/// adds. Names are matched ignoring case, so gun icons answer to the gun's name however it is written.
/// The desktop turns each sprite into a texture once.
/// </summary>
public sealed class SpriteLibrary
{
    private const int ShapeSize = 64;
    private const int IconColumns = 32;
    private const int IconRows = 12;
    private const int IconScale = 4;

    private static readonly Dictionary<string, Func<string, Sprite>> Makers = BuildMakers();

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Names of the built-in sprites.</summary>
    public static IReadOnlyCollection<string> BuiltInNames => Makers.Keys;

    /// <summary>The sprite of that name, or null when neither built in nor added.</summary>
    public Sprite? Find(string name)
    {
        if (sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (!Makers.TryGetValue(name, out var make))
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
        };
        foreach (var (gun, boxes) in GunIcons.Silhouettes)
        {
            makers[gun] = n => SpritePainter.Paint(n, IconColumns * IconScale, IconRows * IconScale, SpriteShapes.Boxes(boxes, IconColumns, IconRows));
        }

        return makers;
    }

    private static Sprite Shape(string name, SpritePainter.Shape shape) => SpritePainter.Paint(name, ShapeSize, ShapeSize, shape);
}
