using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// The gun table: one row of stats per kind of gun, from the scene and then overlaid with what the
/// save holds, which is how bought magazine upgrades outlive the run.
/// </summary>
public sealed class GunsData : Component
{
    /// <summary>The registered table of the running world; absent once destroyed (guns keep the row values they read).</summary>
    public static GunsData? instance
    {
        get => Singletons.Get<GunsData>();
        set => Singletons.Set(value);
    }

    /// <summary>The rows, in scene order; lookups by kind take the first matching row.</summary>
    public GunDetails[] Guns = [];

    protected override void OnCreated()
    {
        if (instance is not null)
        {
            Destroy(Owner);
            return;
        }

        instance = this;
        LoadGunsData();
    }

    /// <summary>Raises row <paramref name="gun"/> (an index, not a kind) one level and grows its magazine by <paramref name="mag"/>.</summary>
    public void UpgradeLevel(int gun, int mag)
    {
        var row = Guns[gun];
        var store = Store();
        if (store is not null)
        {
            store.SetInt(row.Name + "Level", row.Level + 1);
            store.SetInt(row.Name + "Mag", row.Mag + mag);
        }

        LoadGunsData();
    }

    /// <summary>The first row of the given kind, if any.</summary>
    public bool TryFind(Guns kind, out GunDetails row)
    {
        foreach (var candidate in Guns)
        {
            if (candidate.guntype == kind)
            {
                row = candidate;
                return true;
            }
        }

        row = default;
        return false;
    }

    private void LoadGunsData()
    {
        var store = Store();
        if (store is null)
        {
            return;
        }

        for (var i = 0; i < Guns.Length; i++)
        {
            ref var row = ref Guns[i];
            row.Mag = store.GetInt(row.Name + "Mag", row.Mag);
            row.Ammo = store.GetInt(row.Name + "Ammo", row.Ammo);
            row.Damage = store.GetInt(row.Name + "Damage", row.Damage);
            row.Recoil = store.GetFloat(row.Name + "Recoil", row.Recoil);
            row.Level = store.GetInt(row.Name + "Level", row.Level);
        }
    }

    private SaveStore? Store() => Owner.World?.GetService<SaveStore>();
}
