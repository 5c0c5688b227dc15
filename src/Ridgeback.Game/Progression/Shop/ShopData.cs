/*
 * Scales each gun's damage, magazine and recoil against the largest value in the gun table, then
 * writes the numbers and bar fills into the matching stat blocks. The table is fetched once, on
 * the first frame, and the blocks are filled straight after. Later changes to the table show only
 * when LoadGunsData runs again; before the first frame that call does nothing.
 */
using System.Globalization;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Progression.Shop;

/// <summary>Fills the shop's stat labels and bars from the gun table.</summary>
public sealed class ShopData : Component
{
    private const string Highlight = "<#06d071><b> ";

    /// <summary>One stat block per gun kind.</summary>
    public UIStore[] WeaponsListing = [];

    /// <summary>The gun table, taken at the first frame.</summary>
    private GunsData? gunsData;

    protected override void OnFirstFrame()
    {
        gunsData = GunsData.instance;
        LoadGunsData();
    }

    /// <summary>Writes every block's stats; a block whose kind the table lacks keeps its labels.</summary>
    public void LoadGunsData()
    {
        if (gunsData is null)
        {
            return;
        }

        // The maxima span the whole table, including guns without a block, so bars compare across
        // blocks.
        var (damage, mag, recoil) = Largest(gunsData.Guns);
        foreach (var block in WeaponsListing)
        {
            if (!gunsData.TryFind(block.guntype, out var row))
            {
                continue;
            }

            block.Damage?.text = "Damage " + Highlight + row.Damage.ToString(CultureInfo.InvariantCulture);
            block.Mag?.text = "Mag " + Highlight + row.Mag.ToString(CultureInfo.InvariantCulture);
            block.Recoil?.text = "Recoil " + Highlight + row.Recoil.ToString(CultureInfo.InvariantCulture);
            Fill(block.DamageBar, row.Damage, damage);
            Fill(block.MagBar, row.Mag, mag);
            Fill(block.RecoilBar, row.Recoil, recoil);
        }
    }

    /// <summary>
    /// Starting from zero, an empty table yields zeros, which Fill draws as empty bars.
    /// </summary>
    private static (float Damage, float Mag, float Recoil) Largest(GunDetails[] rows)
    {
        float damage = 0f, mag = 0f, recoil = 0f;
        foreach (var row in rows)
        {
            damage = MathF.Max(damage, row.Damage);
            mag = MathF.Max(mag, row.Mag);
            recoil = MathF.Max(recoil, row.Recoil);
        }

        return (damage, mag, recoil);
    }

    /// <summary>
    /// With a largest value of 40, 10 fills 0.25, while 1 gives 0.025 and is raised to 0.05, so a
    /// sliver stays visible. The zero check avoids dividing by zero.
    /// </summary>
    private static void Fill(Image? bar, float value, float largest) =>
        bar?.fillAmount = largest > 0f ? Math.Clamp(value / largest, 0.05f, 1f) : 0f;
}
