namespace Ridgeback.Game.Shared;

/// <summary>
/// One row of the gun table. Public fields so scene data sets them by name; a value type so the table
/// holds its rows inline and a reader's copy never changes under it.
/// </summary>
public record struct GunDetails
{
    /// <summary>Row name, also the prefix of the row's saved keys ("rifleMag", "rifleLevel"...).</summary>
    public string Name;

    /// <summary>Kind of gun the row describes; guns find their row by it.</summary>
    public Guns guntype;

    /// <summary>Magazine size in bullets.</summary>
    public int Mag;

    /// <summary>Reserve bullets handed to the gun at each spawn.</summary>
    public int Ammo;

    /// <summary>Damage of one hit.</summary>
    public int Damage;

    /// <summary>Recoil figure shown in the shop.</summary>
    public float Recoil;

    /// <summary>Upgrade level.</summary>
    public int Level;
}
