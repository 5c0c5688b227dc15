using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// The gun's ammunition rules, kept in its own fields (<c>clip</c>, <c>AmmoReserve</c>,
/// <c>CounterSpeed</c>): counting shots, refilling the magazine, loading shells one at a time, and
/// the stats and reserve the gun table gives.
/// </summary>
internal sealed class GunAmmunition(Gun_Controller gun)
{
    /// <summary>Counts automatic fire, one bullet for every second call; an empty magazine asks for the empty reload instead.</summary>
    public void CountAutomatic()
    {
        if (gun.clip <= 0)
        {
            gun.EmptyReload = true;
            gun.Move = false;
            return;
        }

        gun.CounterSpeed -= 1f;
        if (gun.CounterSpeed == 0f)
        {
            gun.clip -= 1;
            gun.CounterSpeed = 2f;
        }
    }

    /// <summary>Counts the one bullet of a single shot.</summary>
    public void CountSingle()
    {
        if (gun.clip >= 1)
        {
            gun.clip -= 1;
        }
    }

    /// <summary>Refills the magazine from the reserve; bullets left in the magazine are kept.</summary>
    public void Refill()
    {
        var total = gun.clip + gun.AmmoReserve;
        if (total > gun.AmmoQuantity)
        {
            gun.clip = gun.AmmoQuantity;
            gun.AmmoReserve = total - gun.AmmoQuantity;
        }
        else
        {
            gun.clip = total;
            gun.AmmoReserve = 0;
        }
    }

    /// <summary>Loads one shell; the last shell in reserve or the one that fills the tube ends the loop.</summary>
    public void LoadShell()
    {
        // A full tube or an empty reserve takes no shell: the loop only ends.
        if (gun.clip < gun.AmmoQuantity && gun.AmmoReserve > 0)
        {
            gun.clip += 1;
            gun.AmmoReserve -= 1;
        }

        if (gun.AmmoReserve <= 0 || gun.clip >= gun.AmmoQuantity)
        {
            gun.ReloadLoop = false;
            gun.EndReload = true;
        }
    }

    /// <summary>Takes damage, magazine size and reserve from the gun's row of the table; a smaller magazine sheds the extra bullets.</summary>
    public void LoadStats()
    {
        if (Table() is not { } table || !table.TryFind(gun.guntype, out var row))
        {
            return;
        }

        gun.damage = row.Damage;
        gun.AmmoQuantity = row.Mag;
        gun.AmmoReserve = row.Ammo;
        gun.clip = Math.Min(gun.clip, gun.AmmoQuantity);
    }

    /// <summary>A picked-up box adds a magazine's worth to the reserve, up to the table's full reserve.</summary>
    public void PickUp()
    {
        var most = Table() is { } table && table.TryFind(gun.guntype, out var row) ? row.Ammo : gun.AmmoReserve + gun.AmmoQuantity;
        gun.AmmoReserve = Math.Max(gun.AmmoReserve, Math.Min(most, gun.AmmoReserve + gun.AmmoQuantity));
    }

    /// <summary>True when magazine and reserve are both empty.</summary>
    public bool Spent => gun.clip == 0 && gun.AmmoReserve == 0;

    // Fetched on demand: a table destroyed with its scene gives way to the next scene's.
    private GunsData? Table()
    {
        if (!gun.gundata.IsAlive())
        {
            gun.gundata = GunsData.instance;
        }

        return gun.gundata;
    }
}
