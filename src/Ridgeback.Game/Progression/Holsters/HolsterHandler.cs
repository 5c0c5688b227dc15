using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Progression.Shop;

namespace Ridgeback.Game.Progression.Holsters;

/// <summary>
/// The holster slots, shown twice (on the menu and inside the store) and kept in step: each slot shows
/// at most one gun with its level badge, a gun sits in at most one slot, and each slot's choice is
/// stored under its own key. The guns in the slots are the guns the player carries into a mission.
/// </summary>
public sealed class HolsterHandler : Component
{
    /// <summary>The shop, for the gun in hand.</summary>
    public ShopManager? Shop;

    /// <summary>The slots on the menu; their pictures unlock the in-game gun buttons.</summary>
    public MainMenuHolster[] MainMenuHolseters = [];

    /// <summary>The same slots inside the store, in the same order.</summary>
    public MainMenuHolster[] StoreHolseters = [];

    private SaveStore? Store => World.GetService<SaveStore>();

    protected override void OnFirstFrame() => LoadSavedWeapons();

    /// <summary>
    /// The weapon number stored for slot <paramref name="slot"/>, or -1 when the slot is empty. A
    /// stored number that names no gun (a damaged save) counts as an empty slot.
    /// </summary>
    public static int StoredWeapon(SaveStore? store, int slot, int weaponCount)
    {
        var key = SaveKeys.Holster(slot);
        if (store is null || !store.HasKey(key))
        {
            return -1;
        }

        var weapon = store.GetInt(key, -1);
        return weapon >= 0 && weapon < weaponCount ? weapon : -1;
    }

    /// <summary>Shows the stored gun of every slot in both copies and refreshes its badges; empty slots stay as they are.</summary>
    public void LoadSavedWeapons()
    {
        var store = Store;
        for (var i = 0; i < MainMenuHolseters.Length; i++)
        {
            var w = StoredWeapon(store, i, MainMenuHolseters[i].HolsterWeapons.Length);
            if (w < 0)
            {
                continue;
            }

            Show(MainMenuHolseters[i], w);
            Show(StoreHolseters[i], w);
        }
    }

    /// <summary>Puts the gun in hand into slot <paramref name="x"/>, taking it out of any other slot.</summary>
    public void PlaceInHolster(int x)
    {
        if (Shop is null)
        {
            return;
        }

        var w = Shop.currentWeapon;
        RemoveEverywhere(w);
        HideAll(MainMenuHolseters[x]);
        HideBadge(MainMenuHolseters[x], w);
        Show(MainMenuHolseters[x], w);
        HideAll(StoreHolseters[x]);
        Show(StoreHolseters[x], w);
        PlayClick();
        Store?.SetInt(SaveKeys.Holster(x), w);
    }

    private void RemoveEverywhere(int w)
    {
        var store = Store;
        for (var i = 0; i < MainMenuHolseters.Length; i++)
        {
            var pictures = MainMenuHolseters[i].HolsterWeapons;
            if (w >= pictures.Length || !pictures[w].ActiveSelf)
            {
                continue;
            }

            pictures[w].SetActive(false);
            StoreHolseters[i].HolsterWeapons[w].SetActive(false);
            HideBadge(StoreHolseters[i], w);
            HideBadge(MainMenuHolseters[i], w);
            store?.DeleteKey(SaveKeys.Holster(i));
        }
    }

    private void PlayClick()
    {
        if (SettingsManager.Instance is not null)
        {
            SettingsManager.Instance.ClickAud?.Play();
        }
    }

    private static void Show(MainMenuHolster slot, int w)
    {
        var picture = slot.HolsterWeapons[w];
        picture.SetActive(true);
        picture.GetComponent<GunLevelChecker>()?.CheckGunLevel();
    }

    private static void HideAll(MainMenuHolster slot)
    {
        foreach (var picture in slot.HolsterWeapons)
        {
            picture.SetActive(false);
        }
    }

    private static void HideBadge(MainMenuHolster slot, int w) =>
        slot.HolsterWeapons[w].GetComponent<GunLevelChecker>()?.Badge?.SetActive(false);
}
