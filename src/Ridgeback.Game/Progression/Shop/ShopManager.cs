using System.Globalization;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Progression.Shop;

/// <summary>
/// The weapon shop: its tabs, each gun row's price, the purchase dialog and the purchase, and handing
/// an owned gun to the holster slots. <see cref="currentWeapon"/> is the row the player is dealing with.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>The tabs.</summary>
    public ButtonHolder[] Buttons = [];

    /// <summary>One panel per tab, in the same order.</summary>
    public SceneObject[] Panels = [];

    /// <summary>The notice that cash is too short.</summary>
    public SceneObject? NoCash;

    /// <summary>The gun rows; a row's index is its weapon number.</summary>
    public GunPricing[] Pricing = [];

    /// <summary>The two pictures of the purchase dialog.</summary>
    public Image? GunDisplaySprite;

    public Image? GunDisplay2;

    /// <summary>The holster-slot chooser.</summary>
    public SceneObject? SlotsPanel;

    /// <summary>The purchase dialog.</summary>
    public SceneObject? GunPurchasePanel;

    /// <summary>Shown after a purchase from the dialog.</summary>
    public SceneObject? PurchaseSuccessPanel;

    /// <summary>The purchase question.</summary>
    public Label? gunpurchasedesc;

    /// <summary>The dialog's price line.</summary>
    public Label? guncosttext;

    /// <summary>The gun row in hand; the holsters read it and the main menu sets it.</summary>
    [NonSerialized]
    public int currentWeapon;

    private SaveStore? Store => World.GetService<SaveStore>();

    private static CurrencyHandler? Currencies => CurrencyHandler.instance;

    protected override void OnCreated() => CheckPricing();

    protected override void OnFirstFrame()
    {
        if (PlayerActivator.Instance is not null)
        {
            PlayerActivator.Instance.AllItems?.SetActive(false);
        }
    }

    protected override void OnStep() => World.Input.CursorLocked = false;

    /// <summary>Whether row <paramref name="x"/> is the player's: free, or bought.</summary>
    public bool IsOwned(int x) => Pricing[x].IsFree || Store?.HasKey(Pricing[x].PlayerPref) == true;

    /// <summary>Selects tab <paramref name="x"/>.</summary>
    public void EnableButton(int x)
    {
        for (var j = 0; j < Buttons.Length; j++)
        {
            Buttons[j].Focus?.SetActive(false);
            Buttons[j].Default?.SetActive(true);
            Panels[j].SetActive(false);
        }

        Buttons[x].Default?.SetActive(false);
        Buttons[x].Focus?.SetActive(true);
        Panels[x].SetActive(true);
    }

    /// <summary>Takes row <paramref name="x"/> in hand: an owned gun goes to the slot chooser, any other to the purchase dialog.</summary>
    public void EquipWeapon(int x)
    {
        currentWeapon = x;
        HideCurrencies();
        if (IsOwned(x))
        {
            SlotsPanel?.SetActive(true);
            return;
        }

        var row = Pricing[x];
        gunpurchasedesc?.text = "Purchase " + row.Name + " ?";
        guncosttext?.text = "Cost: " + row.Price.ToString(CultureInfo.InvariantCulture);
        ShowPicture(GunDisplaySprite, row);
        ShowPicture(GunDisplay2, row);
        GunPurchasePanel?.SetActive(true);
    }

    /// <summary>Puts the currency display behind the other screens.</summary>
    public void HideCurrencies() => Currencies?.CurrencyCanvas?.sortingOrder = -1;

    /// <summary>Brings the currency display in front.</summary>
    public void DisplayCurrencies() => Currencies?.CurrencyCanvas?.sortingOrder = 1;

    /// <summary>Buys the row in hand, from the purchase dialog.</summary>
    public void BuyWeapon() => Buy(showSuccess: true);

    /// <summary>Takes row <paramref name="weaponnumber"/> in hand and buys it, without the success notice (the tutorial's purchase).</summary>
    public void BuyWeapon(int weaponnumber)
    {
        currentWeapon = weaponnumber;
        Buy(showSuccess: false);
    }

    /// <summary>Takes row <paramref name="x"/> in hand and nothing more.</summary>
    public void TutSelectWeapon(int x) => currentWeapon = x;

    private void Buy(bool showSuccess)
    {
        var row = Pricing[currentWeapon];
        if (IsOwned(currentWeapon))
        {
            // The gun is the player's already: a second press must not charge for it again.
            GunPurchasePanel?.SetActive(false);
            return;
        }

        // A negative price would pay the player for the gun; free rows cost nothing instead.
        var price = Math.Max(0, row.Price);
        if (Currencies is not { } currencies || currencies.TotalCash < price || !currencies.AddCash(-price))
        {
            NoCash?.SetActive(true);
            return;
        }

        GunPurchasePanel?.SetActive(false);
        if (showSuccess)
        {
            PurchaseSuccessPanel?.SetActive(true);
        }

        Store?.SetInt(row.PlayerPref, 1);
        CheckPricing();
    }

    private void CheckPricing()
    {
        foreach (var row in Pricing)
        {
            var owned = row.IsFree || Store?.HasKey(row.PlayerPref) == true;
            row.PriceText?.text = owned ? "Equip" : row.Price.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void ShowPicture(Image? picture, GunPricing row)
    {
        if (picture is null)
        {
            return;
        }

        picture.sprite = row.displaySprite;
        picture.Transform.LocalScale = row.scale;
        picture.SetNativeSize();
    }
}
