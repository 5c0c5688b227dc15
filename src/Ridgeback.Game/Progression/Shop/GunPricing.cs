using System.Numerics;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Progression.Shop;

/// <summary>One gun row of the shop. Its index in the shop's rows is the gun's weapon number.</summary>
public sealed class GunPricing
{
    /// <summary>The gun's name as the purchase question shows it.</summary>
    public string Name = "";

    /// <summary>Price in cash; 0 or less means free.</summary>
    public int Price;

    /// <summary>The row's price label: the price, or "Equip" once the gun is the player's.</summary>
    public Label? PriceText;

    /// <summary>Ownership key in the save store; its presence alone means owned.</summary>
    public string PlayerPref = "";

    /// <summary>The picture the purchase dialog shows.</summary>
    public Sprite? displaySprite;

    /// <summary>Local scale given to both pictures of the purchase dialog.</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>Free rows need no key. A negative price counts as free everywhere, so no purchase can pay the player.</summary>
    public bool IsFree => Price <= 0;
}
