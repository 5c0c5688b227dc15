using System.Numerics;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Mission.Range;

/// <summary>
/// The title screen's buttons: play the range or the arena, open the settings, quit. The player rig (made here when
/// the game opens on the title) is put away while the title shows, so its HUD, crosshair and camera
/// stay out of the backdrop, and the pointer is freed to click the buttons whatever the last screen
/// left it as. Levels load through the rig's loading screen.
/// </summary>
public sealed class TitleMenu : Component
{
    /// <summary>Build index of the scene that Play loads.</summary>
    public int playScene = SceneIndex.Range;

    /// <summary>The settings screen that Settings opens.</summary>
    public SceneObject? settingsPanel;

    /// <summary>The rig made when the game opens here, before any level has carried one in.</summary>
    public Template? playerRig;

    /// <summary>The buttons, made non-interactable once a level is chosen.</summary>
    public Button[] buttons = [];

    /// <summary>The loading screen a chosen level goes through, once one is chosen.</summary>
    public splash? Loading { get; private set; }

    protected override void OnFirstFrame()
    {
        World.Input.CursorLocked = false;
        World.Input.CursorVisible = true;
        if (PlayerActivator.Instance is null)
        {
            if (playerRig is null)
            {
                return;
            }

            World.Spawn(playerRig, Vector3.Zero, Quaternion.Identity);
        }

        PlayerActivator.Instance!.AllItems?.SetActive(false);
        PlayerActivator.Instance.GetPlayer()?.Owner.SetActive(false);
        Crosshairs.PutAway(World);
    }

    protected override void OnStep()
    {
        // A load that could not be made leaves the title up: its buttons work again.
        if (Loading is { IsLoading: false })
        {
            Loading = null;
            foreach (var button in buttons)
            {
                button.interactable = true;
            }
        }
    }

    /// <summary>Loads the training range.</summary>
    public void Play() => PlayLevel(playScene);

    /// <summary>Loads the fighting arena, where waves of soldiers come at the player.</summary>
    public void PlayArena() => PlayLevel(SceneIndex.Arena);

    /// <summary>Loads the level at <paramref name="buildIndex"/>; further presses are ignored while it loads.</summary>
    public void PlayLevel(int buildIndex)
    {
        if (Loading is { IsLoading: true } || PlayerActivator.Instance is not { LoadingScreen: { } screen })
        {
            return;
        }

        screen.loadLevel = buildIndex;
        screen.Owner.SetActive(true);
        Loading = screen;
        foreach (var button in buttons)
        {
            button.interactable = false;
        }
    }

    public void Settings() => settingsPanel?.SetActive(true);

    public void Quit() => World.GetService<IPlatformServices>()?.RequestQuit();
}
