using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// A sprite stretched over the object's rectangle and tinted by <see cref="color"/>. With
/// <see cref="fillAmount"/> below 1 only the left part is drawn, which is how bars show a fraction.
/// </summary>
public sealed class Image : Component
{
    /// <summary>The picture; none draws a plain rectangle of <see cref="color"/>.</summary>
    public Sprite? sprite;

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color color = Color.White;

    /// <summary>Whether the image catches the mouse (and so blocks widgets behind it).</summary>
    public bool raycastTarget = true;

    /// <summary>The share of the image drawn, from the left, 0..1.</summary>
    public float fillAmount
    {
        // The getter clamps too: scene files write the stored value directly.
        get => MathX.Clamp01(field);
        set => field = MathX.Clamp01(value);
    } = 1f;

    /// <summary>The widget whose hover and press looks tint this image, if any.</summary>
    [NonSerialized]
    internal Selectable? TintedBy;

    /// <summary>The colour drawn: <see cref="color"/> times the look of the widget it belongs to.</summary>
    public Color DrawColor => TintedBy is { IsActiveAndEnabled: true } owner ? Tints.Multiply(color, owner.CurrentTint) : color;

    /// <summary>Sizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        rect.SetSize(new System.Numerics.Vector2(sprite.Width, sprite.Height));
    }
}
