using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Player;

/// <summary>How the crosshair reaches the overlay.</summary>
public sealed partial class Crosshair
{
    private void CreateBarStyle()
    {
    }

    private void DrawBars(GuiContext gui)
    {
    }
}
