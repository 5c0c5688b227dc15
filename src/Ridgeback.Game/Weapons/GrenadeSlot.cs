using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Weapons;

/// <summary>The grenades the player carries; shown beside the gun in hand, with their count.</summary>
public sealed class GrenadeSlot : Component
{
    /// <summary>Grenades left.</summary>
    public int grenadeQuantity;

    /// <summary>Label that shows the count; none leaves the slot as an icon only.</summary>
    public Label? countLabel;

    [NonSerialized]
    private int shown = -1;

    protected override void OnStep()
    {
        // The text changes only with the count, so a frame allocates nothing.
        if (countLabel is null || shown == grenadeQuantity)
        {
            return;
        }

        shown = grenadeQuantity;
        countLabel.text = "GRENADES " + grenadeQuantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
