using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Ui;

/// <summary>How an overlay box looks in one state: its background fill and its text colour.</summary>
public sealed class GuiStyleState
{
    /// <summary>Stretched over the whole box; no background draws nothing behind the text.</summary>
    public GuiTexture? background;

    public Color textColor = Color.White;
}
