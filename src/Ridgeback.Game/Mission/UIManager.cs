using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Mission;

/// <summary>
/// The in-game HUD: the widgets the gun and the player drive (ammunition, health, button highlights),
/// the weapon-slot highlight, and the win panel with the rewards waiting to be claimed.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>The registered HUD of the running world; absent once destroyed.</summary>
    public static UIManager? Instance
    {
        get => Singletons.Get<UIManager>();
        set => Singletons.Set(value);
    }

    /// <summary>Highlight of the on-screen fire button.</summary>
    public SceneObject? firefocus;

    /// <summary>Highlight of the on-screen zoom button.</summary>
    public SceneObject? zoomfocus;

    /// <summary>Highlight of the on-screen sprint button.</summary>
    public SceneObject? sprintfocus;

    /// <summary>Highlight of the on-screen crouch button.</summary>
    public SceneObject? crouchfocus;

    /// <summary>Highlight of the on-screen jump button.</summary>
    public SceneObject? jumpFocus;

    /// <summary>The win panel.</summary>
    public SceneObject? WinPanel;

    /// <summary>One highlight per weapon slot; exactly one shows.</summary>
    public SceneObject[] WeaponsFocus = [];

    /// <summary>Ammunition count, written by the gun in hand.</summary>
    public Label? AmmoText;

    /// <summary>The player's name.</summary>
    public Label? UsernameText;

    /// <summary>Health fraction, 1 is full.</summary>
    public Slider? HealthBar;

    /// <summary>Caps reward on the win panel.</summary>
    public Label? levelCapsText;

    /// <summary>Experience reward on the win panel; nothing writes it yet.</summary>
    public Label? levelXpText;

    /// <summary>Cash reward on the win panel.</summary>
    public Label? levelCoinsText;

    /// <summary>Caps waiting to be claimed.</summary>
    public int rewardcaps;

    /// <summary>Experience waiting to be claimed; nothing uses it yet.</summary>
    public int rewardxp;

    /// <summary>Cash waiting to be claimed.</summary>
    public int rewardcoins;

    /// <summary>Whether the rewards now waiting have been paid out.</summary>
    [NonSerialized]
    private bool rewardsClaimed = true;

    /// <summary>True when rewards are waiting that have not been paid yet.</summary>
    public bool RewardsWaiting => !rewardsClaimed;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            World.Destroy(Owner);
            return;
        }

        Instance = this;

        // The name is read once: a HUD that already exists keeps the name it was made with.
        UsernameText?.text = World.GetService<SaveStore>()?.GetString(SaveKeys.Username) ?? "";
    }

    /// <summary>Sets the rewards waiting to be claimed (replacing, not adding to, earlier ones).</summary>
    public void SetRewards(int coins, int caps)
    {
        rewardcoins = coins;
        rewardcaps = caps;
        rewardsClaimed = false;
    }

    /// <summary>
    /// Pays the waiting rewards into the currencies. A win pays once: a second press of the claim
    /// button (or a second wired call) pays nothing until the next win sets new rewards.
    /// </summary>
    public void ClaimRewards()
    {
        if (rewardsClaimed || CurrencyHandler.instance is null)
        {
            return;
        }

        rewardsClaimed = true;
        CurrencyHandler.instance.AddCash(rewardcoins);
        CurrencyHandler.instance.AddCap(rewardcaps);
    }

    /// <summary>Shows the highlight of slot <paramref name="x"/> and hides the others.</summary>
    public void EnableWeaponFocus(int x)
    {
        foreach (var focus in WeaponsFocus)
        {
            focus.SetActive(false);
        }

        WeaponsFocus[x].SetActive(true);
    }
}
