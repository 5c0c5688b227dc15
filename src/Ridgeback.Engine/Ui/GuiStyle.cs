namespace Ridgeback.Engine.Ui;

/// <summary>The look of an overlay box or label.</summary>
public sealed class GuiStyle
{
    public GuiStyleState normal = new();

    /// <summary>Text height in pixels.</summary>
    public int fontSize = 14;

    public TextAlignment alignment = TextAlignment.UpperLeft;

    public bool bold;

    /// <summary>What a label without a style of its own looks like: white text at the top-left, no background.</summary>
    public static GuiStyle DefaultLabel { get; } = new();
}
