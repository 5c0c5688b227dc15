/*
 * Puts guns into holster slots and follows them from the menu to the save store, through a
 * reopened menu and into the mission. Place works the shop as a player would, while other tests
 * write the holster keys directly before the menu opens. After Deploy, CarriedKinds and
 * CarriedGunInHand read the weapons under the player's WeaponSelection. A holster key stores a
 * gun's number, which is also its row in the shop.
 */
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Progression.Holsters;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Menu;

/// <summary>The shipped holsters: both copies in step, one gun per slot, kept across runs, and carried into the mission.</summary>
public sealed class HolsterTests
{
    private const string Chooser = MainMenu.ShopCard + "/SlotsPanel";

    [Fact]
    public void Guns_placed_in_holsters_stay_there_after_a_restart_and_are_exactly_the_guns_the_mission_hands_over()
    {
        using var menu = new MainMenu().Open(store =>
        {
            MenuNavigationTests.Veteran(store);
            // The shotgun is row 3. It is marked as bought before the menu opens, and Place then
            // expects its Price button to bring up the slot chooser.
            store.SetInt("Bought_shotgun", 1);
        });
        menu.Press("MainMenu/Main/Shop");
        Place(menu, row: 3, slot: 0);
        Assert.True(menu.Shown("MainMenu/Holsters/Slot0/shotgun"));
        Assert.True(menu.Find(Chooser + "/Card/Slots/Slot0/shotgun").ActiveSelf, "the store's copy follows");
        Assert.True(menu.Shown("MainMenu/Holsters/Slot0/shotgun/Badge"));
        Place(menu, row: 0, slot: 1);
        // One key per slot, holding the gun's number: shotgun 3 in slot 0, rifle 0 in slot 1.
        Assert.Equal((3, 0), (menu.Store.GetInt(SaveKeys.Holster(0)), menu.Store.GetInt(SaveKeys.Holster(1))));

        // Opening again builds a new world on the same folder, so what shows now was read back
        // from the save.
        menu.Open();
        Assert.True(menu.Shown("MainMenu/Holsters/Slot0/shotgun"));
        Assert.True(menu.Shown("MainMenu/Holsters/Slot1/rifle"));
        Assert.False(menu.Shown("MainMenu/Holsters/Slot2/rifle"));

        menu.Deploy("Checkpoint", 0);
        // The order follows the slots, not the gun numbers: the rifle is gun 0 but comes second.
        Assert.Equal([Guns.shotgun, Guns.rifle], CarriedKinds());
        var strip = "PlayerRig/Hud/Items/WeaponSlots/Slot";
        Assert.True(menu.Find(strip + "0").ActiveSelf);
        Assert.Equal("shotgun", menu.Find(strip + "0/Icon").GetComponent<Ridgeback.Engine.Ui.Image>()!.sprite!.Name);
        Assert.False(menu.Find(strip + "2").ActiveSelf, "the strip shows the carried guns only");
        Assert.True(CarriedGunInHand(), "a carried gun is in hand");
    }

    [Fact]
    public void A_gun_moved_to_another_slot_leaves_the_first_and_replaces_what_the_second_held()
    {
        using var menu = new MainMenu().Open(store =>
        {
            MenuNavigationTests.Veteran(store);
            store.SetInt(SaveKeys.Holster(0), 3);
            store.SetInt(SaveKeys.Holster(1), 4);
        });
        // Chooses the shotgun without a click. It starts in slot 0 with the rocket in slot 1, and
        // must end in slot 1 alone.
        menu.Shop.currentWeapon = 3;
        menu.Holsters.PlaceInHolster(1);

        // An empty slot has no key at all; a stored 0 would mean the rifle.
        Assert.False(menu.Store.HasKey(SaveKeys.Holster(0)));
        Assert.Equal(3, menu.Store.GetInt(SaveKeys.Holster(1)));
        Assert.False(menu.Find("MainMenu/Holsters/Slot0/shotgun").ActiveSelf);
        Assert.False(menu.Find("MainMenu/Holsters/Slot1/rocket").ActiveSelf);
        Assert.False(menu.Find(Chooser + "/Card/Slots/Slot1/rocket").ActiveSelf);
        Assert.True(menu.Find("MainMenu/Holsters/Slot1/shotgun").ActiveSelf);
    }

    /// <summary>
    /// In the first row 99 names no gun and is dropped, leaving pistol 2. In the second -1 is
    /// dropped and the repeated 6 counts once. With no keys at all, the seven guns come along in
    /// number order.
    /// </summary>
    [Theory]
    [InlineData(new[] { 99, 2 }, new[] { Guns.pistol })]
    [InlineData(new[] { -1, 6, 6 }, new[] { Guns.smp })]
    [InlineData(new int[0], new[] { Guns.rifle, Guns.machine, Guns.pistol, Guns.shotgun, Guns.rocket, Guns.sniper, Guns.smp })]
    public void Damaged_holster_keys_are_left_out_and_a_save_without_holsters_carries_every_gun(int[] stored, Guns[] carried)
    {
        using var menu = new MainMenu().Open(store =>
        {
            MenuNavigationTests.Veteran(store);
            for (var slot = 0; slot < stored.Length; slot++)
            {
                store.SetInt(SaveKeys.Holster(slot), stored[slot]);
            }
        });
        menu.Deploy("Range", 2);
        Assert.Equal(carried, CarriedKinds());
    }

    /// <summary>
    /// Checks the chooser before and after the choice, so a failure points at the step that broke:
    /// the Price button must open it and the slot button must close it.
    /// </summary>
    private static void Place(MainMenu menu, int row, int slot)
    {
        menu.Press($"{MainMenu.ShopCard}/Guns/Row{row}/Price");
        Assert.True(menu.Shown(Chooser));
        menu.Press($"{Chooser}/Card/Place{slot}");
        Assert.False(menu.Shown(Chooser));
    }

    /// <summary>
    /// Lists the guns in child order, in hand or not; callers compare that order as well as the
    /// kinds.
    /// </summary>
    private static Guns[] CarriedKinds()
    {
        var holder = PlayerActivator.Instance!.Owner.GetComponentInChildren<WeaponSelection>()!;
        return holder.Transform.Children.Select(child => child.Owner.GetComponent<Gun_Controller>()!.guntype).ToArray();
    }

    private static bool CarriedGunInHand()
    {
        var holder = PlayerActivator.Instance!.Owner.GetComponentInChildren<WeaponSelection>()!;
        // Exactly one active gun counts; none, or two at once, gives false.
        return holder.Transform.Children.Count(child => child.Owner.ActiveSelf) == 1;
    }
}
