namespace Ridgeback.Engine.Ui;

/// <summary>One overlay draw call of a frame, in the order the GUI hooks made it.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string? Text, GuiStyle Style);
