using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// One thing to draw, in drawing order: an image or label with its screen rectangle, final colour
/// (looks applied) and its canvas's pixels per layout unit.
/// </summary>
public readonly record struct UiDrawItem(UiDrawKind Kind, Rect Rect, Color Color, float Scale, Image? Image, Label? Label);
