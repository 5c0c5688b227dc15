using Ridgeback.Engine.Content;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Mission.Range;

/// <summary>
/// The title screen's buttons: play the first level or the arena, open the settings, quit. A carried player rig is
/// put away while the title shows, so its HUD, crosshair and camera stay out of the backdrop, and the
/// pointer is freed to click the buttons whatever the last screen left it as.
/// </summary>
public sealed class TitleMenu : Component
{
    /// <summary>Build index of the scene that Play loads.</summary>
    public int playScene = SceneNumbers.Range;

    /// <summary>The settings screen that Settings opens.</summary>
    public SceneObject? settingsPanel;

    /// <summary>Shown while the level loads.</summary>
    public SceneObject? loadingNotice;

    /// <summary>The buttons, made non-interactable once Play is pressed.</summary>
    public Button[] buttons = [];

    [NonSerialized]
    private SceneLoadOperation? loading;

    /// <summary>The load Play started, if any.</summary>
    public SceneLoadOperation? Loading => loading;

    protected override void OnFirstFrame()
    {
        loadingNotice?.SetActive(false);
        World.Input.CursorLocked = false;
        World.Input.CursorVisible = true;
        if (!PlayerActivator.Instance.IsLiveIn(World))
        {
            return;
        }

        PlayerActivator.Instance.AllItems?.SetActive(false);
        PlayerActivator.Instance.GetPlayer()?.Owner.SetActive(false);

        // The gun shows the crosshair again when the player is back in a level.
        foreach (var crosshair in World.ComponentsOf<Crosshair>().ToArray())
        {
            crosshair.Owner.SetActive(false);
        }
    }

    /// <summary>Loads the level in the background; further presses are ignored until it arrives.</summary>
    public void Play() => Load(playScene);

    /// <summary>Loads the fighting arena, where waves of soldiers come at the player.</summary>
    public void PlayArena() => Load(SceneNumbers.Arena);

    private void Load(int scene)
    {
        if (loading is not null)
        {
            return;
        }

        loading = World.Scenes.LoadSceneAsync(scene);
        loadingNotice?.SetActive(true);
        foreach (var button in buttons)
        {
            button.interactable = false;
        }
    }

    public void Settings() => settingsPanel?.SetActive(true);

    public void Quit() => World.GetService<IPlatformServices>()?.RequestQuit();
}
