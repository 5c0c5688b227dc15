/*
 * Buys rifle magazine upgrades on the upgrade screen and follows their effect from the row's texts
 * through the save store to the gun carried in a mission. Caps seeds the store and puts the rifle
 * in the first holster; Row then reads the five texts of the rifle's row for comparison. The tests
 * cover the climb to the top level, the exact price limit and a stored level below the first.
 */
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Menu;

/// <summary>Magazine upgrades bought with caps on the shipped upgrade screen, as far as the mission's gun.</summary>
public sealed class UpgradeTests
{
    private const string Rifle = MainMenu.ShopCard + "/UpgradeList/Row0";

    [Fact]
    public void Each_level_costs_more_grows_the_magazine_and_the_mission_hands_over_the_bigger_magazine()
    {
        using var menu = new MainMenu().Open(store => Caps(store, 1000));
        menu.Press("MainMenu/Main/Upgrades");
        Assert.True(menu.Shown(Rifle));
        // The row reads current magazine, next magazine, current level, next level and price.
        Assert.Equal(("Mag. 30", "35", "LV.1", "LV.2", "100"), Row(menu));

        menu.Press(Rifle + "/Buy");
        Assert.Equal(900, menu.Currencies.TotalCaps);
        Assert.Equal((35, 2), (menu.Store.GetInt("rifleMag"), menu.Store.GetInt("rifleLevel")));
        Assert.Equal(("Mag. 35", "40", "LV.2", "LV.3", "200"), Row(menu));
        Assert.Equal("2", menu.Text("MainMenu/Holsters/Slot0/rifle/Badge/Level"));

        // These two buys cost 200 and 300. The magazine goes 35, 40, 50, so the last level adds 10
        // where the earlier ones add 5.
        menu.Press(Rifle + "/Buy");
        menu.Press(Rifle + "/Buy");
        Assert.Equal(1000 - 100 - 200 - 300, menu.Currencies.TotalCaps);
        Assert.Equal(("Mag. 50", "MAX", "LV.4", "LV. MAX", "MAX"), Row(menu));
        Assert.False(menu.Shown(Rifle + "/Cap"));
        Assert.False(menu.Shown(Rifle + "/Badge"));

        // Calls the upgrade directly at the top level, where nothing may be charged or added: 1000
        // - 600 stays 400.
        menu.Upgrades.UpgradeWeaponCAP(0);
        Assert.Equal(400, menu.Currencies.TotalCaps);
        Assert.Equal(50, menu.Store.GetInt("rifleMag"));

        menu.Deploy("Range", 2);
        // Looks among the rig's inactive guns too, since the rifle may be stowed rather than in
        // hand. First throws if there is no rifle at all.
        var rifle = menu.World.ComponentsOf<Gun_Controller>().Concat(Stowed(menu)).First(gun => gun.guntype == Ridgeback.Game.Shared.Guns.rifle);
        Assert.Equal(50, rifle.AmmoQuantity);
    }

    /// <summary>
    /// One cap short buys nothing; exactly 100 buys one level and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    public void A_level_is_bought_only_with_its_price_in_caps(int caps, int levelsBought)
    {
        using var menu = new MainMenu().Open(store => Caps(store, caps));
        menu.Press("MainMenu/Main/Upgrades");
        menu.Press(Rifle + "/Buy");

        Assert.Equal(levelsBought == 0, menu.Shown(MainMenu.ShopCard + "/NoCaps"));
        Assert.Equal(caps - (100 * levelsBought), menu.Store.GetInt(SaveKeys.Caps));
        // The defaults 1 and 30 stand for an untouched rifle, so the 99 case passes whether or not
        // the keys were written. With 100 caps the expected values are 1 + 1 = 2 and 30 + 5 = 35.
        Assert.Equal(1 + levelsBought, menu.Store.GetInt("rifleLevel", 1));
        Assert.Equal(30 + (5 * levelsBought), menu.Store.GetInt("rifleMag", 30));
    }

    /// <summary>
    /// Prices rise by 100 a level, so a level of 0 taken at face value could cost nothing. Both
    /// values must be priced as level 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void A_damaged_level_counts_as_the_first_so_no_level_is_free(int storedLevel)
    {
        using var menu = new MainMenu().Open(store =>
        {
            Caps(store, 100);
            store.SetInt("rifleLevel", storedLevel);
        });
        menu.Press("MainMenu/Main/Upgrades");
        Assert.Equal("100", menu.Text(Rifle + "/Cost"));
        menu.Press(Rifle + "/Buy");
        Assert.Equal(0, menu.Currencies.TotalCaps);
        Assert.Equal(2, menu.Store.GetInt("rifleLevel"));
        // The purse is empty now, so a second press must leave the level at 2.
        menu.Press(Rifle + "/Buy");
        Assert.Equal(2, menu.Store.GetInt("rifleLevel"));
    }

    private static (string, string, string, string, string) Row(MainMenu menu) =>
        (menu.Text(Rifle + "/Mag"), menu.Text(Rifle + "/NextMag"), menu.Text(Rifle + "/Level"), menu.Text(Rifle + "/NextLevel"), menu.Text(Rifle + "/Cost"));

    private static IEnumerable<Gun_Controller> Stowed(MainMenu menu) =>
        PlayerActivator.Instance!.Owner.GetComponentsInChildren<Gun_Controller>(includeInactive: true);

    /// <summary>
    /// Gun 0 in holster 0 is the rifle: the holster badge checked above and the rifle found after
    /// deploying both depend on it.
    /// </summary>
    private static void Caps(Ridgeback.Engine.Storage.SaveStore store, int caps)
    {
        MenuNavigationTests.Veteran(store);
        store.SetInt(SaveKeys.Holster(0), 0);
        store.SetInt(SaveKeys.Caps, caps);
    }
}
