using System.Numerics;
using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// A run of label text placed on screen: top-left corner in pixels, one weight, and the colour of
/// its tag if it had one. Pieces keep no label colour, so a label that fades is not laid out again.
/// </summary>
public readonly record struct TextPiece(string Text, Vector2 Position, float Size, Color? TagColor, bool Bold, float Width)
{
    /// <summary>The colour to draw with on a label of <paramref name="labelColor"/>: a tag's colour keeps the label's opacity.</summary>
    public Color ColorOn(Color labelColor) => TagColor is { } tag ? tag with { A = tag.A * labelColor.A } : labelColor;
}
