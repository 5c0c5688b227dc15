using System.Globalization;
using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Progression.Holsters;

namespace Ridgeback.Game.Mission;

/// <summary>
/// One per mission scene: at the mission's first frame it brings the carried player rig to the spawn
/// point, ready to fight, and reports the start; <see cref="LevelComplete"/>, wired from the level's
/// scripting, wins it. Everything that differs between missions is this component's scene data.
/// </summary>
public sealed class GameManager : Component
{
    public const string StartMessage = "Start";

    /// <summary>Where the player is placed: position and rotation.</summary>
    public Transform? spawnpoint;

    /// <summary>Whether this mission plays the background music.</summary>
    public bool Bgm;

    /// <summary>Cash paid for winning this mission.</summary>
    public int RewardCoin;

    /// <summary>Caps paid for winning this mission.</summary>
    public int RewardCaps;

    /// <summary>The mission's radar; it follows the player.</summary>
    private RadarOverlay? radar;

    /// <summary>Progress key of this mission's track.</summary>
    private string SavePref = "";

    /// <summary>Environment name: the analytics event name.</summary>
    private string EnvName = "";

    /// <summary>Level name: the analytics parameter name.</summary>
    private string LevelNumber = "";

    /// <summary>The progress value winning this mission unlocks.</summary>
    private int nextlevel;

    [NonSerialized]
    private UIManager? uiManager;

    [NonSerialized]
    private double startedAt;

    [NonSerialized]
    private bool pointsAwarded;

    /// <summary>The rig made when the mission is opened directly, with no rig carried in from a menu.</summary>
    public Template? playerRig;

    public string ProgressKey => SavePref;

    public int NextLevel => nextlevel;

    public RadarOverlay? Radar => radar;

    protected override void OnFirstFrame()
    {
        var rig = FindOrMakeRig();
        if (rig?.GetPlayer() is not { } player)
        {
            return;
        }

        if (spawnpoint is not null)
        {
            player.Position = spawnpoint.Position;
            player.Rotation = spawnpoint.Rotation;
        }

        player.Owner.SetActive(true);
        rig.AllItems?.SetActive(true);
        rig.GetComponent<HolsterLoadout>()?.Apply();
        rig.SpawnPlayer();
        Crosshairs.Show(rig);
        if (SettingsManager.Instance?.Bgm is { } music)
        {
            music.Enabled = Bgm;
        }

        if (CurrencyHandler.instance is not null)
        {
            CurrencyHandler.instance.CurrencyCanvas?.sortingOrder = 1;
        }

        uiManager = UIManager.Instance;
        startedAt = World.Time.Now;
        radar?.Follow(player);
        if (Analytics.instance is not null)
        {
            Analytics.instance.ProgressionEvent(EnvName, LevelNumber, StartMessage);
        }

        rig.PopulateLevelData(EnvName, LevelNumber);

        // The menus and result panels free the pointer; the mouse steers the view again in play.
        World.Input.CursorLocked = true;
        World.Input.CursorVisible = false;
    }

    /// <summary>Wins the mission: progress saved, rewards shown and waiting, next load pointed at the main menu.</summary>
    public void LevelComplete()
    {
        var store = World.GetService<SaveStore>();
        if (store is not null && !string.IsNullOrEmpty(SavePref) && store.GetInt(SavePref) < nextlevel)
        {
            store.SetInt(SavePref, nextlevel);
        }

        if (uiManager is not null)
        {
            uiManager.levelCoinsText?.text = RewardCoin.ToString(CultureInfo.InvariantCulture);
            uiManager.levelCapsText?.text = RewardCaps.ToString(CultureInfo.InvariantCulture);
            uiManager.SetRewards(RewardCoin, RewardCaps);
        }

        if (PlayerActivator.Instance?.LoadingScreen is { } screen)
        {
            screen.loadLevel = SceneIndex.MainMenu;
        }

        AwardPoints();
        uiManager?.WinPanel?.SetActive(true);
        Crosshairs.Hide(World);
    }

    /// <summary>
    /// Fails the mission from the level's scripting (a clock that runs out), as a death does; ignored
    /// once the mission is already won or lost, so a late clock never reports a second failure.
    /// </summary>
    public void LevelFailed()
    {
        if (PlayerActivator.Instance is not { } rig || rig.FailPanelObject?.ActiveSelf == true || uiManager?.WinPanel?.ActiveSelf == true)
        {
            return;
        }

        rig.GameFailed();
    }

    /// <summary>Marks a one-time step as done: string key <paramref name="s"/> = "saved".</summary>
    public void SavePrefString(string s)
    {
        if (!string.IsNullOrEmpty(s))
        {
            World.GetService<SaveStore>()?.SetString(s, SaveKeys.MarkerValue);
        }
    }

    /// <summary>Shows or hides the player object.</summary>
    public void PlayerVisibile(bool b) => PlayerActivator.Instance?.GetPlayer()?.Owner.SetActive(b);

    /// <summary>Leaderboard points for the win, once per mission, shown on the win panel.</summary>
    private void AwardPoints()
    {
        if (pointsAwarded)
        {
            return;
        }

        pointsAwarded = true;
        var points = Online.MissionPoints.Award(World, RewardCoin, RewardCaps, (float)(World.Time.Now - startedAt));
        if (uiManager?.levelXpText is { } label)
        {
            label.text = Online.MissionPoints.Label(points);
            label.Owner.SetActive(true);
        }
    }

    private PlayerActivator? FindOrMakeRig()
    {
        if (PlayerActivator.Instance is not null)
        {
            return PlayerActivator.Instance;
        }

        return playerRig is null ? null : World.Spawn(playerRig, Vector3.Zero, Quaternion.Identity).GetComponent<PlayerActivator>();
    }
}
