using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// Frees the mouse when a screen that must be clicked appears (a panel shown over the game, whose
/// look the mouse was steering until then), so its buttons can be reached.
/// </summary>
public sealed class CursorRelease : Component
{
    protected override void OnEnabled()
    {
        World.Input.CursorLocked = false;
        World.Input.CursorVisible = true;
    }
}
