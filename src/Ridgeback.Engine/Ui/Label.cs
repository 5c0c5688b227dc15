using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// Text in the object's rectangle. With <see cref="richText"/> on, colour tags ("&lt;#FF5163&gt;")
/// and bold tags ("&lt;b&gt;") style the text that follows them and are never shown.
/// </summary>
public sealed class Label : Component
{
    public string text = string.Empty;

    /// <summary>Text height in layout units; scaled with the canvas.</summary>
    public float fontSize = 24f;

    /// <summary>Colour of text outside colour tags; its opacity applies to tagged text too.</summary>
    public Color color = Color.White;

    public TextAlignment alignment = TextAlignment.UpperLeft;

    /// <summary>Bold for the whole label, whatever the tags say.</summary>
    public bool bold;

    /// <summary>Break lines between words at the rectangle's width.</summary>
    public bool wrapping = true;

    /// <summary>Read inline tags; off shows the text exactly as written (typed names).</summary>
    public bool richText = true;

    /// <summary>Whether the label catches the mouse; labels usually let clicks through to what is behind.</summary>
    public bool raycastTarget;

    [NonSerialized]
    private List<TextPiece>? pieces;
    [NonSerialized]
    private LayoutKey laidOutFor;

    /// <summary>The text a player reads, with the tags taken out.</summary>
    public string VisibleText => richText ? RichText.PlainText(text) : text;

    /// <summary>The placed pieces of this label in <paramref name="screenRect"/>; worked out again only when something they depend on changed.</summary>
    public IReadOnlyList<TextPiece> Layout(Rect screenRect, float scale, ITextMeasurer measurer)
    {
        var key = new LayoutKey(text, fontSize * scale, screenRect, alignment, bold, wrapping, richText, measurer);
        if (pieces is null || key != laidOutFor)
        {
            pieces = LabelLayout.Layout(text, richText, bold, key.Size, screenRect, alignment, wrapping, measurer);
            laidOutFor = key;
        }

        return pieces;
    }

    private readonly record struct LayoutKey(
        string Text, float Size, Rect Rect, TextAlignment Alignment, bool Bold, bool Wrapping, bool RichText, ITextMeasurer? Measurer);
}
