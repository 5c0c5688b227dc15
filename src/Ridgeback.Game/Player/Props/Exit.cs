using Ridgeback.Engine.Input;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission.Range;

namespace Ridgeback.Game.Player.Props;

/// <summary>
/// Escape quits the game. Where a pause menu is present, Escape belongs to the menu instead, so a
/// player in a mission never quits by reflex; an open settings screen is closed first.
/// </summary>
public sealed class Exit : Component
{
    protected override void OnStep()
    {
        if (!World.Input.GetKeyDown(Key.Escape) || World.ComponentsOf<PauseMenu>().Count > 0)
        {
            return;
        }

        if (OpenSettings() is { } settings)
        {
            settings.SetActive(false);
            return;
        }

        World.GetService<IPlatformServices>()?.RequestQuit();
    }

    private SceneObject? OpenSettings()
    {
        foreach (var menu in World.ComponentsOf<TitleMenu>())
        {
            if (menu.settingsPanel is { ActiveInHierarchy: true } panel)
            {
                return panel;
            }
        }

        return null;
    }
}
