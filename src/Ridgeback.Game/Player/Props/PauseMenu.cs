using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Player.Props;

/// <summary>
/// Escape in a mission pauses the game and opens this menu: resume, settings, restart, or back to the
/// title. Time stands still and the cursor is free while it is open; the crosshair, drawn over every
/// panel, is put away so it does not sit on the buttons. Its buttons call the public operations
/// through their click events.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>Build index of the main menu, where quitting a level leads.</summary>
    public const int TitleScene = Mission.SceneIndex.MainMenu;

    /// <summary>The menu's panel, shown while paused.</summary>
    internal SceneObject menuPanel = null!;

    /// <summary>The settings panel the menu opens; a scene may leave it out.</summary>
    internal SceneObject? settingsPanel;

    // Kept between openings so pausing allocates nothing after the first time.
    private readonly List<Crosshair> hiddenCrosshairs = new();

    private float timeScaleBefore = 1f;
    private bool cursorLockedBefore;

    public bool IsOpen { get; private set; }

    protected override void OnFirstFrame() => ShowPanels(menu: false, settings: false);

    protected override void OnStep()
    {
        if (!GameActions.InputOf(World).GetActionDown(GameActions.Pause))
        {
            return;
        }

        if (!IsOpen)
        {
            Open();
        }
        else if (settingsPanel is { ActiveSelf: true })
        {
            // The pause input steps back out of the settings before it leaves the menu.
            ShowPanels(menu: true, settings: false);
        }
        else
        {
            Resume();
        }
    }

    protected override void OnDisabled()
    {
        // A menu that goes away while open must not leave the game frozen.
        if (IsOpen)
        {
            Resume();
        }
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        timeScaleBefore = World.Time.TimeScale;
        cursorLockedBefore = World.Input.CursorLocked;
        World.Time.TimeScale = 0f;
        World.Input.CursorLocked = false;
        World.Input.CursorVisible = true;
        HideCrosshairs();
        ShowPanels(menu: true, settings: false);
    }

    /// <summary>Back to play: time runs again and the mouse steers the view as it did before the pause.</summary>
    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        Close();
        World.Input.CursorLocked = cursorLockedBefore;
        World.Input.CursorVisible = !cursorLockedBefore;
    }

    public void OpenSettings() => ShowPanels(menu: false, settings: true);

    public void CloseSettings() => ShowPanels(menu: true, settings: false);

    /// <summary>Plays the current mission again from its start.</summary>
    public void Restart() => LeaveFor(World.Scenes.ActiveSceneIndex);

    public void QuitToTitle() => LeaveFor(TitleScene);

    private void LeaveFor(int sceneIndex)
    {
        // The cursor is left free: the scene that comes next decides, the title to be clicked, a
        // mission to be looked around in.
        if (IsOpen)
        {
            Close();
        }

        // Through the rig's loading screen when there is one, like every other change of scene.
        if (PlayerActivator.Instance is { LoadingScreen: { } screen } rig)
        {
            screen.loadLevel = sceneIndex;
            screen.Owner.SetActive(true);
            return;
        }

        World.Scenes.LoadScene(sceneIndex);
    }

    private void Close()
    {
        IsOpen = false;
        World.Time.TimeScale = timeScaleBefore;
        ShowCrosshairs();
        ShowPanels(menu: false, settings: false);
    }

    private void HideCrosshairs()
    {
        // Gathered first: switching a component off changes the world's list of them.
        hiddenCrosshairs.Clear();
        hiddenCrosshairs.AddRange(World.ComponentsOf<Crosshair>());
        hiddenCrosshairs.RemoveAll(static crosshair => !crosshair.Enabled);
        foreach (var crosshair in hiddenCrosshairs)
        {
            crosshair.Enabled = false;
        }
    }

    private void ShowCrosshairs()
    {
        foreach (var crosshair in hiddenCrosshairs)
        {
            if (crosshair.IsAlive())
            {
                crosshair.Enabled = true;
            }
        }

        hiddenCrosshairs.Clear();
    }

    private void ShowPanels(bool menu, bool settings)
    {
        menuPanel.SetActive(menu);
        settingsPanel?.SetActive(settings);
    }
}
