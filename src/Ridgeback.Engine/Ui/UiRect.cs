using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// Places a widget inside its parent's rectangle (or its canvas). Layout units have y up: anchor
/// (0, 0) is the parent's lower-left corner and (1, 1) its upper-right. The anchors mark a region
/// of the parent; <see cref="sizeDelta"/> is added to that region's size and the pivot is moved
/// from the anchors' reference point by <see cref="anchoredPosition"/>. The object's local scale
/// (x, y) scales the result about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle, as fractions of its own size, that the position places.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Where the pivot sits relative to the anchors, in layout units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>How much larger than the anchored region the rectangle is, in layout units.</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The rectangle in layout units (y up, origin at the canvas's lower-left), as of the last layout.</summary>
    public Rect LayoutRect { get; private set; }

    /// <summary>The rectangle in screen pixels (y down, origin at the top-left), as of the last layout.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Width and height of the laid-out rectangle in layout units.</summary>
    public Vector2 Size => LayoutRect.Size;

    [NonSerialized]
    private Vector2 parentSize;

    /// <summary>Places this rectangle inside <paramref name="parent"/> (layout units) and converts it for a canvas.</summary>
    public Rect Place(Rect parent, float scale, float canvasHeight)
    {
        parentSize = parent.Size;
        var min = parent.Position + (anchorMin * parent.Size);
        var max = parent.Position + (anchorMax * parent.Size);
        var size = max - min + sizeDelta;
        var pivotAt = min + ((max - min) * pivot) + anchoredPosition;
        var localScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var scaled = size * localScale;
        var corner = pivotAt - (scaled * pivot);
        LayoutRect = new Rect(corner.X, corner.Y, scaled.X, scaled.Y);
        ScreenRect = ToScreen(LayoutRect, scale, canvasHeight);
        return LayoutRect;
    }

    /// <summary>Makes this rectangle the whole of <paramref name="area"/>: a canvas's own rectangle is the screen.</summary>
    internal Rect Cover(Rect area, float scale, float canvasHeight)
    {
        parentSize = area.Size;
        LayoutRect = area;
        ScreenRect = ToScreen(area, scale, canvasHeight);
        return area;
    }

    /// <summary>Makes the rectangle <paramref name="size"/> layout units large (before local scale) inside the parent it was last placed in.</summary>
    public void SetSize(Vector2 size) => sizeDelta = size - ((anchorMax - anchorMin) * parentSize);

    internal static Rect ToScreen(Rect layout, float scale, float canvasHeight) =>
        new(layout.X * scale, (canvasHeight - layout.YMax) * scale, layout.Width * scale, layout.Height * scale);
}
