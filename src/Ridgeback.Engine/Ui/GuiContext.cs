namespace Ridgeback.Engine.Ui;

/// <summary>
/// What GUI hooks draw immediate-mode overlays with. The host gives one per frame; headless runs use
/// one that records the calls.
/// </summary>
public class GuiContext
{
    /// <summary>Width of the screen in pixels.</summary>
    public float ScreenWidth { get; set; } = 1280;

    /// <summary>Height of the screen in pixels.</summary>
    public float ScreenHeight { get; set; } = 720;
}
