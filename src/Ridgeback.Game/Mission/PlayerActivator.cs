using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Mission;

/// <summary>
/// The player rig: the one object that holds the player, its guns, the HUD items, the radio, the fail
/// panel and the loading screen. It is made once and carried from scene to scene, so every mission
/// meets the same player.
/// </summary>
public sealed class PlayerActivator : Component
{
    /// <summary>The registered rig of the running world; absent once destroyed.</summary>
    public static PlayerActivator? Instance
    {
        get => Singletons.Get<PlayerActivator>();
        set => Singletons.Set(value);
    }

    /// <summary>The player object: movement, camera and guns sit below it.</summary>
    public Transform? Player;

    /// <summary>The in-game HUD items; hidden in the menus, shown at each mission start.</summary>
    public SceneObject? AllItems;

    /// <summary>The radio clips; only one plays at a time.</summary>
    public AudioSource[] AudSrc = [];

    /// <summary>Health pickup a dying enemy may drop.</summary>
    public Template? HealthKit;

    /// <summary>Ammunition pickup a dying enemy may drop.</summary>
    public Template? AmmoKit;

    /// <summary>In-game buttons that pick a gun, by weapon number; shown once the gun is unlocked.</summary>
    private SceneObject[] GunButtons = [];

    /// <summary>The player's health.</summary>
    private PlayerStats? player_stats;

    /// <summary>Every gun of the player.</summary>
    private Gun_Controller[] Guns = [];

    /// <summary>The fail panel.</summary>
    private SceneObject? FailPanel;

    /// <summary>The loading screen every change of scene goes through.</summary>
    public splash? LoadingScreen;

    /// <summary>The current mission's environment name, the analytics event name.</summary>
    [NonSerialized]
    private string envname = "";

    /// <summary>The current mission's level name, the analytics parameter name.</summary>
    [NonSerialized]
    private string levelnumber = "";

    /// <summary>The player's health component, for the mission code.</summary>
    public PlayerStats? PlayerStats => player_stats;

    /// <summary>The fail panel, for the mission code and tests.</summary>
    public SceneObject? FailPanelObject => FailPanel;

    public string EnvName => envname;

    public string LevelName => levelnumber;

    protected override void OnCreated()
    {
        // A rig carried from an earlier scene already serves; the scene's own copy goes away whole.
        if (Instance is not null && Instance != this)
        {
            World.Destroy(Transform.Root.Owner);
            return;
        }

        Instance = this;
        World.KeepAcrossLoads(Owner);
        World.Scenes.SceneActivated += CloseResultPanels;
    }

    protected override void OnDestroyed()
    {
        // Only the registered rig listens; a newcomer that destroyed itself never subscribed.
        if (Singletons.Of(World).Holds(this))
        {
            World.Scenes.SceneActivated -= CloseResultPanels;
        }
    }

    /// <summary>Stops every radio clip, then plays clip <paramref name="x"/>.</summary>
    public void PlayRadio(int x)
    {
        foreach (var source in AudSrc)
        {
            source.Stop();
        }

        AudSrc[x].Play();
    }

    /// <summary>Shows or hides the in-game button of weapon number <paramref name="x"/>.</summary>
    public void EnableGunButton(int x, bool b) => GunButtons[x].SetActive(b);

    public Transform? GetPlayer() => Player;

    /// <summary>Names the current mission for analytics.</summary>
    public void PopulateLevelData(string Env, string Level)
    {
        envname = Env;
        levelnumber = Level;
    }

    /// <summary>The player died: hide them, show the fail panel and report the failure.</summary>
    public void GameFailed()
    {
        Player?.Owner.SetActive(false);
        FailPanel?.SetActive(true);
        Crosshairs.Hide(World);
        Analytics.instance?.ProgressionEvent(envname, levelnumber, "Failed");
    }

    /// <summary>Full health and every gun refilled, at the start of a mission.</summary>
    public void SpawnPlayer()
    {
        player_stats?.ResetHealth();
        foreach (var gun in Guns)
        {
            gun.GetBullets();
        }
    }

    /// <summary>Loads the active scene again through the loading screen.</summary>
    public void ReloadScene() => StartLoad(World.Scenes.ActiveSceneIndex);

    /// <summary>Goes back to the main menu through the loading screen.</summary>
    public void GoHome() => StartLoad(SceneIndex.MainMenu);

    /// <summary>
    /// The win and fail panels belong to the scene they were shown in: once the next scene has taken
    /// over they are gone, whichever button led there. A load that fails leaves them up to try again.
    /// </summary>
    private void CloseResultPanels(int buildIndex)
    {
        FailPanel?.SetActive(false);
        if (UIManager.Instance is not null)
        {
            UIManager.Instance.WinPanel?.SetActive(false);
        }
    }

    private void StartLoad(int buildIndex)
    {
        if (LoadingScreen is null)
        {
            return;
        }

        LoadingScreen.loadLevel = buildIndex;
        LoadingScreen.Owner.SetActive(true);
    }
}
