/*
 * Checks GunsData, EffectsManager and a gun's stat lookup in a headless world. The constructor
 * opens a SaveStore in a temporary folder and registers it as a world service, through which a
 * table meets its stored values. Table attaches a GunsData to that world with its rows already
 * set, and Row fills in a gun with defaults such as 30 rounds and 90 in reserve. GunsData and
 * EffectsManager are reached through a shared instance, so the tests also pin down that a second
 * one gives way to the first.
 */
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The gun table, its saved overlay and upgrades, the blood pool's ring, and how a gun takes its stats.</summary>
public sealed class GunTableTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so saved values from one test can't
    /// overlay the rows of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ridgeback-table-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();
    private readonly SaveStore store;

    public GunTableTests()
    {
        store = SaveStore.OpenIn(folder);
        host.World.AddService(store);
    }

    public void Dispose()
    {
        // The store closes before its folder is deleted, since some platforms refuse to delete a
        // file that is still open.
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void StoredValuesOverlayTheSceneRowsAndUpgradesWriteLevelAndMagazine()
    {
        // Stored before the table is attached, because the overlay is expected as soon as Table
        // returns. The 40 replaces the row's 30, while the level and reserve, which have no stored
        // value, keep the row's 2 and 90.
        store.SetInt("rifleMag", 40);
        var table = Table(Row("rifle", Guns.rifle, mag: 30, level: 2), Row("pistol", Guns.pistol, mag: 12, level: 0));

        Assert.Equal((40, 2), (table.Guns[0].Mag, table.Guns[0].Level));
        Assert.Equal(90, table.Guns[0].Ammo);

        // The second argument is added to the magazine and the level rises by one: 40 + 5 = 45 and
        // 2 + 1 = 3. Adding 0 still raises the pistol's level, from 0 to 1.
        table.UpgradeLevel(0, 5);
        table.UpgradeLevel(1, 0);

        Assert.Equal((45, 3), (store.GetInt("rifleMag"), store.GetInt("rifleLevel")));
        Assert.Equal((45, 3), (table.Guns[0].Mag, table.Guns[0].Level));
        Assert.Equal((12, 1), (table.Guns[1].Mag, table.Guns[1].Level));
        Assert.False(store.HasKey("rifleAmmo"));
    }

    [Fact]
    public void SecondTableRemovesItselfUntilTheFirstIsGone()
    {
        var first = Table(Row("rifle", Guns.rifle));
        var second = Table(Row("smp", Guns.smp));
        host.Step();

        Assert.Same(first, GunsData.instance);
        Assert.True(second.Owner.IsDestroyed);

        host.World.Destroy(first.Owner);
        host.Step();
        var third = Table(Row("smp", Guns.smp));
        Assert.Same(third, GunsData.instance);
    }

    [Fact]
    public void GunTakesTheFirstMatchingRowAndKeepsItsMagazineUntilTheNextReload()
    {
        // Both rows are for the same kind, so a lookup that took the last match would give 99
        // instead of 60.
        var table = Table(Row("first", Guns.machine, mag: 60, ammo: 200, damage: 20), Row("second", Guns.machine, mag: 99));
        using var rig = new GunRig(10, 10);
        rig.Gun.guntype = Guns.machine;
        rig.Gun.gundata = table;
        rig.Step();
        Assert.Equal((60, 200, 20f, 60), (rig.Gun.AmmoQuantity, rig.Gun.AmmoReserve, rig.Gun.damage, rig.Gun.clip));

        // GetBullets refreshes the capacity to 60 + 10 = 70 but leaves the 45 rounds already
        // loaded.
        table.UpgradeLevel(0, 10);
        rig.Gun.clip = 45;
        rig.Gun.GetBullets();
        Assert.Equal((70, 45), (rig.Gun.AmmoQuantity, rig.Gun.clip));

        // The table has no rocket row, so the lookup changes nothing and the 70 remains.
        rig.Gun.guntype = Guns.rocket;
        rig.Gun.GetBullets();
        Assert.Equal(70, rig.Gun.AmmoQuantity);
    }

    [Theory]
    [InlineData(3, 4, new[] { 0, 1, 2, 0 }, 1)]
    [InlineData(1, 3, new[] { 0, 0, 0 }, 0)]
    public void BloodPoolHandsOutItsEffectsInTurn(int size, int requests, int[] used, int next)
    {
        var pool = host.World.CreateObject("Effects").AddComponent<EffectsManager>();
        pool.BloodFx = Enumerable.Range(0, size).Select(i => host.World.CreateObject("Blood" + i)).ToArray();
        var chosen = new List<int>();
        for (var i = 0; i < requests; i++)
        {
            // The x differs per request, which lets the search find the effect just moved. With
            // three effects, the fourth request moves effect 0 to x = 3 and leaves the next index
            // at 1.
            var at = new System.Numerics.Vector3(i, 0f, 0f);
            pool.BloodSplatter(at, System.Numerics.Quaternion.Identity);
            chosen.Add(Array.FindIndex(pool.BloodFx, fx => fx.Transform.Position == at));
        }

        Assert.Equal(used, chosen);
        Assert.Equal(next, pool.currentBlood);

        var second = host.World.CreateObject("Effects2").AddComponent<EffectsManager>();
        host.Step();
        Assert.Same(pool, EffectsManager.instance);
        Assert.True(second.Owner.IsDestroyed);
    }

    private GunsData Table(params GunDetails[] rows)
    {
        // Scene data is applied before the creation hook, as the loader does.
        var holder = new SceneObject("Table");
        holder.AddComponent<GunsData>().Guns = rows;
        host.World.Attach(holder);
        return holder.GetComponent<GunsData>()!;
    }

    private static GunDetails Row(string name, Guns kind, int mag = 30, int ammo = 90, int damage = 10, int level = 0) =>
        new() { Name = name, guntype = kind, Mag = mag, Ammo = ammo, Damage = damage, Recoil = 0.5f, Level = level };
}
