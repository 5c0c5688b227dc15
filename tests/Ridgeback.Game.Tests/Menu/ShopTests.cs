/*
 * Plays the shop screen by pressing its buttons and checks each outcome against the currency
 * totals, the save store and the panel that comes up. A test seeds a store, opens the menu on it,
 * goes from the main page to the shop and presses a gun's price button. For a gun not yet owned
 * that leads to the purchase card, for an owned one to the holster chooser. Ownership of the
 * pistol is a key in the store, so opening the menu again over the same store shows whether the
 * purchase lasts.
 */
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Tests.Menu;

/// <summary>Buying guns for cash in the shipped shop, and what a bought gun is worth after a restart.</summary>
public sealed class ShopTests
{
    private const string Pistol = MainMenu.ShopCard + "/Guns/Row2/Price";
    private const string Bought = "Bought_pistol";

    [Fact]
    public void A_purchase_with_enough_cash_spends_it_once_and_the_gun_stays_owned_after_a_restart()
    {
        // 1000 in cash covers the pistol's 400 and leaves 600, a sum that shows a wrong or double
        // charge.
        using var menu = new MainMenu().Open(store => Cash(store, 1000));
        menu.Press("MainMenu/Main/Shop");
        Assert.Equal("400", menu.Text(Pistol + "/Text"));
        menu.Press(Pistol);
        Assert.True(menu.Shown(MainMenu.ShopCard + "/Purchase"));
        Assert.Equal("Purchase Pistol ?", menu.Text(MainMenu.ShopCard + "/Purchase/Card/Question"));
        Assert.Equal("Cost: 400", menu.Text(MainMenu.ShopCard + "/Purchase/Card/Cost"));
        Assert.Equal("pistol", menu.Find(MainMenu.ShopCard + "/Purchase/Card/Picture").GetComponent<Ridgeback.Engine.Ui.Image>()!.sprite!.Name);

        menu.Press(MainMenu.ShopCard + "/Purchase/Card/Buy");
        Assert.Equal(600, menu.Currencies.TotalCash);
        Assert.Equal(600, menu.Store.GetInt(SaveKeys.Cash));
        Assert.Equal(1, menu.Store.GetInt(Bought));
        Assert.True(menu.Shown(MainMenu.ShopCard + "/Success"));
        Assert.False(menu.Shown(MainMenu.ShopCard + "/Purchase"));
        Assert.Equal("Equip", menu.Text(Pistol + "/Text"));

        // A second buy of the same gun (the tutorial's form) must not charge again.
        menu.Shop.BuyWeapon(2);
        // 1000 - 400 = 600; a second charge would leave 200.
        Assert.Equal(600, menu.Currencies.TotalCash);

        // No seeding is passed this time, so the 600 and the "Equip" below have to come from what
        // the purchase saved.
        menu.Open();
        Assert.Equal(600, menu.Currencies.TotalCash);
        menu.Press("MainMenu/Main/Shop");
        Assert.Equal("Equip", menu.Text(Pistol + "/Text"));
        menu.Press(Pistol);
        Assert.True(menu.Shown(MainMenu.ShopCard + "/SlotsPanel"), "an owned gun goes to the holster chooser");
        Assert.False(menu.Shown(MainMenu.ShopCard + "/Purchase"));
    }

    /// <summary>
    /// 399 is one short of the price, 0 is an empty purse, and -5000 checks that a negative balance
    /// neither buys the gun nor gets reset.
    /// </summary>
    [Theory]
    [InlineData(399)]
    [InlineData(0)]
    [InlineData(-5000)]
    public void Too_little_cash_shows_the_notice_and_changes_nothing(int cash)
    {
        using var menu = new MainMenu().Open(store => Cash(store, cash));
        menu.Press("MainMenu/Main/Shop");
        menu.Press(Pistol);
        menu.Press(MainMenu.ShopCard + "/Purchase/Card/Buy");

        Assert.True(menu.Shown(MainMenu.ShopCard + "/NoCash"));
        Assert.Equal(cash, menu.Currencies.TotalCash);
        Assert.Equal(cash, menu.Store.GetInt(SaveKeys.Cash));
        // The key must be absent altogether, not merely 0.
        Assert.False(menu.Store.HasKey(Bought));
        Assert.Equal("400", menu.Text(Pistol + "/Text"));
    }

    [Fact]
    public void Free_guns_read_equip_and_go_to_the_holster_chooser_without_a_key()
    {
        using var menu = new MainMenu().Open(MenuNavigationTests.Veteran);
        menu.Press("MainMenu/Main/Shop");
        Assert.Equal("Equip", menu.Text(MainMenu.ShopCard + "/Guns/Row0/Price/Text"));
        menu.Press(MainMenu.ShopCard + "/Guns/Row0/Price");
        Assert.True(menu.Shown(MainMenu.ShopCard + "/SlotsPanel"));
        Assert.Equal(0, menu.Shop.currentWeapon);
        // The free gun reads "Equip" with no Bought_ key in the store, so the label cannot depend
        // on that key alone.
        Assert.DoesNotContain(menu.Keys(), key => key.StartsWith("Bought_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Seeds the veteran save first and the cash after it, so the amount asked for is the last one
    /// written.
    /// </summary>
    private static void Cash(Ridgeback.Engine.Storage.SaveStore store, int cash)
    {
        MenuNavigationTests.Veteran(store);
        store.SetInt(SaveKeys.Cash, cash);
    }
}
