using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Player;

/// <summary>
/// Picks the gun in hand on the weapon holder, whose children are the guns in slot order: the scroll
/// wheel steps through them, the number keys jump to one. Firing, aiming or sprinting blocks switching.
/// </summary>
public sealed class WeaponSelection : Component
{
    private const int StartingSlot = 3;

    /// <summary>Slot of the gun in hand; the first frame puts slot 3 in hand whatever the scene says.</summary>
    public int selectedWeapon;

    /// <summary>Number of slots; key 7 works only above 6.</summary>
    public int numberOfSlots;

    /// <summary>Fire, aim or sprint went down and has not come up: switching is blocked.</summary>
    [NonSerialized]
    public bool keyIsPressed;

    private InputState Input => GameActions.InputOf(World);

    protected override void OnFirstFrame() => SelectSlot(StartingSlot);

    /// <summary>
    /// Puts slot <paramref name="slot"/> in hand, or the last slot when the holder has fewer guns (a
    /// mission hands over only the holstered ones).
    /// </summary>
    public void SelectSlot(int slot)
    {
        selectedWeapon = Math.Clamp(slot, 0, Math.Max(0, Transform.Children.Count - 1));
        SelectWeapon();
    }

    protected override void OnStep()
    {
        // The pause menu stops time; the guns stay as they are until play goes on.
        if (World.Time.TimeScale == 0f)
        {
            return;
        }

        UpdateBlock();
        var previous = selectedWeapon;
        var slots = Transform.Children.Count;
        if (Input.GetActionDown(GameActions.NextGun) && !keyIsPressed)
        {
            selectedWeapon = selectedWeapon >= slots - 1 ? 0 : selectedWeapon + 1;
        }

        if (Input.GetActionDown(GameActions.PreviousGun) && !keyIsPressed)
        {
            selectedWeapon = selectedWeapon <= 0 ? slots - 1 : selectedWeapon - 1;
        }

        // Key 0 is never blocked.
        if (SlotKeyPressed(0))
        {
            selectedWeapon = 0;
        }

        var highestKey = numberOfSlots > 6 ? 7 : 6;
        for (var slot = 1; slot <= highestKey; slot++)
        {
            if (SlotKeyPressed(slot) && slots > slot && !keyIsPressed)
            {
                selectedWeapon = slot;
            }
        }

        if (selectedWeapon != previous)
        {
            SelectWeapon();
        }
    }

    /// <summary>An input of <paramref name="slot"/> (its number-row key or its keypad key by default) went down.</summary>
    private bool SlotKeyPressed(int slot) => Input.GetActionDown(GameActions.Slot(slot));

    private void UpdateBlock()
    {
        if (Input.GetActionDown(ActionTable.Fire) || Input.GetActionDown(ActionTable.Aim) || Input.GetActionDown(GameActions.Sprint))
        {
            keyIsPressed = true;
        }
        else if (Input.GetActionUp(ActionTable.Fire) || Input.GetActionUp(ActionTable.Aim) || Input.GetActionUp(GameActions.Sprint))
        {
            keyIsPressed = false;
        }
    }

    private void SelectWeapon()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var gun = children[i].Owner;
            if (i == selectedWeapon)
            {
                gun.SetActive(true);
            }
            else
            {
                // The gun shuts itself down: its HUD items, its object and its grenade slot.
                gun.GetComponent<Gun_Controller>()?.Deactivation();
            }
        }

        UIManager.Instance?.EnableWeaponFocus(selectedWeapon);
    }
}
