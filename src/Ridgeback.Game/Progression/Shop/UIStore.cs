using Ridgeback.Engine.Ui;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Progression.Shop;

/// <summary>One stat block of the shop: the labels for one kind of gun.</summary>
public sealed class UIStore
{
    public Guns guntype;

    public Label? Damage;

    public Label? Mag;

    public Label? Recoil;

    /// <summary>Bars beside the labels, filled against the table's largest value of each stat.</summary>
    public Image? DamageBar;

    public Image? MagBar;

    public Image? RecoilBar;
}
