using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Player;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Progression.Holsters;

/// <summary>
/// On the player rig: a mission hands the player exactly the guns in the holster slots, in slot
/// order, so the number keys and the wheel go through those guns only and the HUD's gun strip shows
/// them. The guns left out wait, switched off, under <see cref="stowage"/>. A level opened before any
/// gun was holstered (straight from the command line, or in a test) hands over every gun.
/// </summary>
public sealed class HolsterLoadout : Component
{
    /// <summary>Holster slots the menu offers; their keys are read in this order.</summary>
    public const int SlotCount = 4;

    /// <summary>The gun holder the player switches between: its children are the slots of play.</summary>
    public WeaponSelection? holder;

    /// <summary>An object that stays switched off, where the guns left out wait.</summary>
    public Transform? stowage;

    /// <summary>Every gun of the rig by weapon number.</summary>
    public Gun_Controller[] guns = [];

    /// <summary>The HUD's gun strip by slot of play, and the icon of each.</summary>
    public SceneObject[] hudSlots = [];

    public Image[] hudIcons = [];

    private readonly List<int> carried = new();

    /// <summary>Weapon numbers carried now, in slot order.</summary>
    public IReadOnlyList<int> Carried => carried;

    /// <summary>
    /// The weapon numbers held in the first <paramref name="slots"/> holster slots, in slot order: an
    /// empty slot is skipped, and a number that names no gun, or a gun already taken from an earlier
    /// slot (both only in a damaged save), is left out.
    /// </summary>
    public static void Read(List<int> carried, SaveStore? store, int slots, int weaponCount)
    {
        ArgumentNullException.ThrowIfNull(carried);
        carried.Clear();
        for (var slot = 0; slot < slots; slot++)
        {
            var weapon = HolsterHandler.StoredWeapon(store, slot, weaponCount);
            if (weapon >= 0 && !carried.Contains(weapon))
            {
                carried.Add(weapon);
            }
        }
    }

    /// <summary>Hands the player the holstered guns; the mission calls it as the player arrives.</summary>
    public void Apply()
    {
        if (holder is null || stowage is null)
        {
            return;
        }

        Read(carried, World.GetService<SaveStore>(), SlotCount, guns.Length);
        if (carried.Count == 0)
        {
            for (var i = 0; i < guns.Length; i++)
            {
                carried.Add(i);
            }
        }

        // Everything goes away first, so the guns come back in slot order.
        foreach (var gun in guns)
        {
            gun.Transform.SetParent(stowage, keepWorldPose: false);
        }

        foreach (var weapon in carried)
        {
            guns[weapon].Transform.SetParent(holder.Transform, keepWorldPose: false);
        }

        ShowStrip();
        holder.SelectSlot(holder.selectedWeapon);
    }

    private void ShowStrip()
    {
        var sprites = UiSystem.Of(World).Sprites;
        for (var slot = 0; slot < hudSlots.Length; slot++)
        {
            var used = slot < carried.Count;
            hudSlots[slot].SetActive(used);
            if (used && slot < hudIcons.Length)
            {
                hudIcons[slot].sprite = sprites.Find(guns[carried[slot]].guntype.ToString());
            }
        }
    }
}
