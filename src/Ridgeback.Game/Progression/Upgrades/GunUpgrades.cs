using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Progression.Upgrades;

/// <summary>One row of the upgrade screen: the labels of one gun and the price and size of each level.</summary>
public sealed class GunUpgrades
{
    /// <summary>The row's name, for people reading the scene.</summary>
    public string Name = "";

    /// <summary>The kind of gun the row upgrades.</summary>
    public Guns guntype;

    public Label? CurrentMagSize;

    public Label? NextMagSize;

    /// <summary>Two places that show the current level.</summary>
    public Label? CurrentLevel1;

    public Label? CurrentLevel2;

    public Label? NextLevel;

    /// <summary>The caps price of the next level.</summary>
    public Label? CostText;

    /// <summary>Caps per level: the upgrade from level L costs this times L.</summary>
    public int initialCost;

    /// <summary>Kept for the scene data; prices grow through <see cref="initialCost"/> alone.</summary>
    public int costMultiplier;

    /// <summary>Entry L-1 is the rounds the upgrade from level L adds; its length is how many upgrades the gun takes.</summary>
    public int[] NewMagSize = [];

    /// <summary>The cap icon beside the price.</summary>
    public SceneObject? CapImage;

    /// <summary>Index of the row's gun in the gun table, found by the screen's first redraw.</summary>
    [NonSerialized]
    public int equalant;

    /// <summary>Whether the table's row for this gun was found.</summary>
    [NonSerialized]
    internal bool matched;
}
