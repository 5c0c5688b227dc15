namespace Ridgeback.Engine.Ui;

/// <summary>
/// What GUI hooks draw immediate-mode overlays with. The host starts it each frame, lets the GUI hooks
/// record their boxes and labels, then draws the recorded calls in order; headless runs read them.
/// Coordinates are screen pixels from the top-left corner, y down.
/// </summary>
public class GuiContext
{
    private readonly List<GuiCommand> commands = new(64);

    /// <summary>Width of the screen in pixels.</summary>
    public float ScreenWidth { get; set; } = 1280;

    /// <summary>Height of the screen in pixels.</summary>
    public float ScreenHeight { get; set; } = 720;

    /// <summary>The calls recorded since the last <see cref="Begin"/>.</summary>
    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>Forgets the last frame's calls and takes the screen size for this one.</summary>
    public void Begin(float screenWidth, float screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        commands.Clear();
    }

    /// <summary>A box filled with the style's normal background.</summary>
    public void Box(Rect rect, GuiStyle style) => Box(rect, null, style);

    /// <summary>A box filled with the style's normal background, with text laid out by the style.</summary>
    public void Box(Rect rect, string? text, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        commands.Add(new GuiCommand(GuiCommandKind.Box, rect, text, style));
    }

    /// <summary>Text in a rectangle; colour and inline tags as labels have them.</summary>
    public void Label(Rect rect, string text, GuiStyle? style = null) =>
        commands.Add(new GuiCommand(GuiCommandKind.Label, rect, text, style ?? GuiStyle.DefaultLabel));
}
