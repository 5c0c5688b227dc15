using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// The root of a widget tree, covering the whole screen. Canvases draw in rising
/// <see cref="sortingOrder"/> (equal orders in the order they were switched on), so the highest one
/// is drawn last and gets the mouse first. A canvas inside another canvas is a layer of its own.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher draws in front and takes clicks first; may be changed at run time.</summary>
    public int sortingOrder;

    /// <summary>Lay out in <see cref="referenceResolution"/> units scaled to the window; otherwise one unit is one pixel.</summary>
    public bool scaleWithScreen = true;

    /// <summary>The screen size the widgets were laid out for.</summary>
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two.</summary>
    public float matchWidthOrHeight = 0.5f;

    [NonSerialized]
    private UiSystem? system;

    /// <summary>Screen pixels per layout unit, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas's size in layout units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = new(1280, 720);

    internal int EnableSerial { get; private set; }

    /// <summary>Works out the scale and size for a screen of <paramref name="screen"/> pixels.</summary>
    public void Fit(Vector2 screen)
    {
        Scale = ScaleFor(screen);
        Size = screen / Scale;
    }

    /// <summary>Screen pixels per layout unit on a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (!scaleWithScreen || referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }

        // Blending in log space keeps a window twice as wide and half as tall at scale 1.
        var byWidth = MathF.Log2(screen.X / referenceResolution.X);
        var byHeight = MathF.Log2(screen.Y / referenceResolution.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * match));
    }

    protected override void OnEnabled()
    {
        system = UiSystem.Of(World);
        EnableSerial = system.Register(this);
    }

    protected override void OnDisabled()
    {
        system?.Unregister(this);
        system = null;
    }
}
