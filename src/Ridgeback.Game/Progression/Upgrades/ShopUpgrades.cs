using System.Globalization;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Progression.Holsters;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Progression.Upgrades;

/// <summary>
/// The upgrade screen: magazine upgrades bought with bottle caps, level by level, each dearer than the
/// last. A purchase spends the caps, raises the gun's level and magazine in the gun table, redraws the
/// rows and refreshes the level badges of the holsters.
/// </summary>
public sealed class ShopUpgrades : Component
{
    /// <summary>The gun table, taken at the first frame.</summary>
    private GunsData? gunsData;

    public GunUpgrades[] Upgradables = [];

    /// <summary>The notice that caps are too short.</summary>
    public SceneObject? NotEnoughCaps;

    public HolsterHandler? Holster;

    protected override void OnFirstFrame()
    {
        gunsData = GunsData.instance;
        LoadUpgrables();
    }

    /// <summary>
    /// The level prices and increments count from. Levels start at 1; a stored level below that (a
    /// damaged save) counts as 1, so it can neither make the next level free nor read before the table.
    /// </summary>
    public static int LevelOf(int storedLevel) => Math.Max(1, storedLevel);

    /// <summary>Redraws every row from the gun table and finds each row's table index.</summary>
    public void LoadUpgrables()
    {
        if (gunsData is null)
        {
            return;
        }

        foreach (var row in Upgradables)
        {
            var index = Array.FindIndex(gunsData.Guns, gun => gun.guntype == row.guntype);
            if (index < 0)
            {
                continue;
            }

            Draw(row, gunsData.Guns[index].Mag, LevelOf(gunsData.Guns[index].Level));
            row.equalant = index;
            row.matched = true;
        }
    }

    /// <summary>Buys the next level of row <paramref name="x"/>.</summary>
    public void UpgradeWeaponCAP(int x)
    {
        var row = Upgradables[x];
        if (gunsData is null || !row.matched)
        {
            return;
        }

        var level = LevelOf(gunsData.Guns[row.equalant].Level);
        if (level > row.NewMagSize.Length)
        {
            return;
        }

        var cost = row.initialCost * level;
        if (CurrencyHandler.instance is not { } currencies || currencies.TotalCaps < cost || !currencies.AddCap(-cost))
        {
            NotEnoughCaps?.SetActive(true);
            return;
        }

        // The table raises the level it holds by one: it must hold the level that was paid for.
        gunsData.Guns[row.equalant].Level = level;
        gunsData.UpgradeLevel(row.equalant, row.NewMagSize[level - 1]);
        LoadUpgrables();
        Holster?.LoadSavedWeapons();
    }

    private static void Draw(GunUpgrades row, int mag, int level)
    {
        row.CurrentMagSize?.text = "Mag. " + Number(mag);
        row.CurrentLevel1?.text = "LV." + Number(level);
        if (level > row.NewMagSize.Length)
        {
            row.NextMagSize?.text = "MAX";
            row.CurrentLevel2?.Owner.SetActive(false);
            row.NextLevel?.text = "LV. MAX";
            row.CapImage?.SetActive(false);
            row.CostText?.text = "MAX";
            return;
        }

        row.NextMagSize?.text = Number(mag + row.NewMagSize[level - 1]);
        row.CurrentLevel2?.text = "LV." + Number(level);
        row.NextLevel?.text = "LV." + Number(level + 1);
        row.CostText?.text = Number(row.initialCost * level);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
