using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// One thing to draw, in drawing order: an image or label with its screen rectangle, final colour
/// (looks applied) and its canvas's pixels per layout unit. A turned widget (its object, or one
/// above it, rotated about the screen's axis) has <see cref="Rotation"/> in degrees clockwise on
/// screen about the rectangle's centre; the rectangle is its unturned size placed at the turned centre.
/// </summary>
public readonly record struct UiDrawItem(UiDrawKind Kind, Rect Rect, Color Color, float Scale, Image? Image, Label? Label, float Rotation = 0f);
