using Ridgeback.Engine.Input;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Player.Props;

/// <summary>
/// Escape quits the game. Where a pause menu is present, Escape belongs to the menu instead, so a
/// player in a mission never quits by reflex.
/// </summary>
public sealed class Exit : Component
{
    protected override void OnStep()
    {
        if (!GameActions.InputOf(World).GetActionDown(GameActions.Pause) || World.ComponentsOf<PauseMenu>().Count > 0)
        {
            return;
        }

        World.GetService<IPlatformServices>()?.RequestQuit();
    }
}
