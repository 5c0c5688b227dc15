using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression.Holsters;
using Ridgeback.Game.Progression.Shop;

namespace Ridgeback.Game.Progression.Menu;

/// <summary>
/// The main menu: made ready at its first frame (normal time, HUD away, music on), the player's
/// profile (name and avatar), the two-step tutorial, and the highlight of the chosen destination.
/// What the menu shows follows the stored keys each time it opens: no avatar means no profile yet;
/// then the first tutorial step until a scene event marks "NewUser"; then the second until the
/// tutorial is complete.
/// </summary>
public sealed class MainMenuManager : Component
{
    /// <summary>Longest name shown or stored; the name is a label on the menu and on the board, not a document.</summary>
    public const int MaxNameLength = 16;

    private const int TargetFrameRate = 120;

    private const string TutorialEvent = "New_User";
    private const string TutorialStatus = "Tutorial";

    private ShopManager? shopManager;

    private HolsterHandler? holsterHandler;

    /// <summary>Two places that show the name.</summary>
    private Label? Username;

    private Label? Username2;

    /// <summary>The text of the name entry.</summary>
    private Label? InputFeild;

    /// <summary>The profile popup: name first, then avatar.</summary>
    private SceneObject? UsernamePopup;

    /// <summary>The avatar pictures of the two profile places, by avatar number.</summary>
    private SceneObject[] Avatars = [];

    private SceneObject[] Avatars2 = [];

    private SceneObject? TutorialPanel;

    private SceneObject? TutorialPanel2;

    [NonSerialized]
    private bool firstStepReported;

    /// <summary>The highlight and the detail panel of each destination.</summary>
    private SceneObject[] DestinationFocus = [];

    private SceneObject[] Details = [];

    private SaveStore? Store => World.GetService<SaveStore>();

    /// <summary>A stored name cut to what the menu shows; a damaged save cannot stretch the labels.</summary>
    public static string ShownName(string stored) => stored.Length <= MaxNameLength ? stored : stored[..MaxNameLength];

    protected override void OnFirstFrame()
    {
        World.Time.TimeScale = 1f;
        World.Time.TargetFrameRate = TargetFrameRate;
        if (PlayerActivator.Instance is not null)
        {
            PlayerActivator.Instance.AllItems?.SetActive(false);
        }

        var store = Store;
        if (store?.HasKey(SaveKeys.Avatar) == true)
        {
            ShowProfile(ShownName(store.GetString(SaveKeys.Username)), store.GetInt(SaveKeys.Avatar));
            if (!store.HasKey(SaveKeys.NewUser))
            {
                ShowFirstTutorialStep();
            }
            else if (!store.HasKey(SaveKeys.GunTwoTut))
            {
                TutorialPanel2?.SetActive(true);
                Report("Step 2");
            }
        }
        else
        {
            UsernamePopup?.SetActive(true);
        }

        if (SettingsManager.Instance is not null)
        {
            SettingsManager.Instance.Bgm?.Enabled = true;
        }
    }

    /// <summary>Stores and shows the typed name.</summary>
    public void SaveUsername()
    {
        var name = ShownName(InputFeild?.text ?? string.Empty);
        Store?.SetString(SaveKeys.Username, name);
        ShowName(name);
    }

    /// <summary>Stores and shows avatar <paramref name="x"/>; a new player goes on to the first tutorial step.</summary>
    public void SaveAvatar(int x)
    {
        Store?.SetInt(SaveKeys.Avatar, x);
        ShowAvatar(x);
        if (SettingsManager.Instance is not null)
        {
            SettingsManager.Instance.Bgm?.volume = 0.5f;
        }

        if (Store?.HasKey(SaveKeys.NewUser) != true)
        {
            ShowFirstTutorialStep();
        }
    }

    /// <summary>
    /// Shows the first tutorial step and reports it once per visit of the menu: a brand-new player reaches it
    /// through the avatar, not the first frame, and would otherwise never count as starting the tutorial.
    /// </summary>
    private void ShowFirstTutorialStep()
    {
        TutorialPanel?.SetActive(true);
        if (!firstStepReported)
        {
            firstStepReported = true;
            Report("Step 1");
        }
    }

    /// <summary>Marks the tutorial done and fills holster slots 0 and 1 with guns 0 and 1.</summary>
    public void AllTutorialsComplete()
    {
        Store?.SetString(SaveKeys.GunTwoTut, SaveKeys.MarkerValue);
        if (shopManager is not null && holsterHandler is not null)
        {
            shopManager.currentWeapon = 0;
            holsterHandler.PlaceInHolster(0);
            shopManager.currentWeapon = 1;
            holsterHandler.PlaceInHolster(1);
        }

        Report("Complete");
    }

    public void PlayClickAudio()
    {
        if (SettingsManager.Instance is not null)
        {
            SettingsManager.Instance.ClickAud?.Play();
        }
    }

    /// <summary>Highlights destination <paramref name="x"/> and shows its details.</summary>
    public void ChangeDestinationFocus(int x)
    {
        for (var i = 0; i < DestinationFocus.Length; i++)
        {
            DestinationFocus[i].SetActive(false);
            Details[i].SetActive(false);
        }

        DestinationFocus[x].SetActive(true);
        Details[x].SetActive(true);
        PlayClickAudio();
    }

    private void ShowProfile(string name, int avatar)
    {
        ShowAvatar(avatar);
        ShowName(name);
    }

    private void ShowName(string name)
    {
        Username?.text = name;
        Username2?.text = name;
    }

    /// <summary>Shows one avatar in both places; a number with no picture (a damaged save) shows the first.</summary>
    private void ShowAvatar(int x)
    {
        for (var i = 0; i < Avatars.Length; i++)
        {
            Avatars[i].SetActive(false);
            Avatars2[i].SetActive(false);
        }

        var shown = x >= 0 && x < Avatars.Length ? x : 0;
        if (Avatars.Length > 0)
        {
            Avatars[shown].SetActive(true);
            Avatars2[shown].SetActive(true);
        }
    }

    private void Report(string step)
    {
        if (Analytics.instance is not null)
        {
            Analytics.instance.ProgressionEvent(TutorialEvent, TutorialStatus, step);
        }
    }
}
