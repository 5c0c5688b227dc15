/*
 * Tests slot selection on a hand-built holder instead of a loaded scene. Each test makes a Holder,
 * whose constructor wires guns, highlights and a WeaponSelection into a fresh host, then sends
 * keys, mouse buttons or the wheel. AssertInHand compares the selected index, the active gun and
 * the active highlight together, so the three cannot drift apart unnoticed.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Player;

public sealed class WeaponSelectionTests
{
    [Fact]
    public void Slot_three_is_in_hand_at_the_start_and_highlighted()
    {
        var holder = new Holder(slots: 7);
        Assert.Equal(3, holder.Selection.selectedWeapon);
        holder.AssertInHand(3);
    }

    /// <summary>
    /// A negative wheel value steps up and a positive one steps down; from slot 6 up comes 0, and
    /// from 0 down comes 6.
    /// </summary>
    [Theory]
    [InlineData(3, -1f, 4)]
    [InlineData(6, -1f, 0)]
    [InlineData(3, 1f, 2)]
    [InlineData(0, 1f, 6)]
    public void The_wheel_steps_through_the_slots_and_wraps(int from, float wheel, int expected)
    {
        var holder = new Holder(slots: 7);
        holder.Press(SlotKey(from));
        holder.Host.Input.Wheel = wheel;
        holder.Host.Step();

        holder.AssertInHand(expected);
    }

    /// <summary>
    /// A key works only if its slot has a gun and does not exceed numberOfSlots. Key 7 with eight
    /// guns is refused at a limit of 6 but accepted at 7, and key 6 with five guns is refused; a
    /// refused key leaves the starting slot 3.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha5, 7, 6, 5)]
    [InlineData(Key.Alpha7, 8, 6, 3)]
    [InlineData(Key.Alpha7, 8, 7, 7)]
    [InlineData(Key.Alpha6, 5, 6, 3)]
    public void Number_keys_pick_slots_the_holder_has(Key key, int slots, int numberOfSlots, int expected)
    {
        var holder = new Holder(slots, numberOfSlots);
        holder.Press(key);
        holder.AssertInHand(expected);
    }

    [Fact]
    public void Two_keys_in_one_frame_take_the_higher()
    {
        var holder = new Holder(slots: 7);
        holder.Host.Hold(Key.Alpha2);
        holder.Host.Hold(Key.Alpha5);
        holder.Host.Step();
        holder.AssertInHand(5);
    }

    [Fact]
    public void Firing_aiming_or_sprinting_blocks_switching_except_for_key_zero()
    {
        var holder = new Holder(slots: 7);
        holder.Host.HoldMouse(0);
        holder.Host.Hold(Key.LeftShift);
        // A frame runs with the buttons already down, so the block is in force before the first
        // slot key arrives.
        holder.Host.Step();

        holder.Press(Key.Alpha5);
        holder.Host.Input.Wheel = -1f;
        holder.Host.Step();
        holder.AssertInHand(3);

        holder.Press(Key.Alpha0);
        holder.AssertInHand(0);

        // Letting go of any one of them lifts the block, even with another still held.
        holder.Host.ReleaseMouse(0);
        // Shift is still held here; the release needs a frame of its own to be noticed before key
        // 5 is tried.
        holder.Host.Step();
        holder.Press(Key.Alpha5);
        holder.AssertInHand(5);
    }

    /// <summary>
    /// Relies on the digit keys having consecutive values, so Alpha0 + 5 is Alpha5.
    /// </summary>
    private static Key SlotKey(int slot) => Key.Alpha0 + slot;

    /// <summary>A holder of guns under a HUD with one highlight per slot.</summary>
    private sealed class Holder
    {
        private readonly SceneObject[] guns;
        private readonly SceneObject[] focus;

        public Holder(int slots, int numberOfSlots = 7)
        {
            // The instance is static and outlives a test's world, so it is cleared to keep an
            // earlier test's HUD out of this one.
            UIManager.Instance = null;
            var world = Host.World;
            var hud = world.CreateObject("Hud");
            // There are always eight highlights, whatever the number of guns, so slot 7 has one in
            // the eight-gun cases.
            focus = Enumerable.Range(0, 8).Select(i => world.CreateObject("Focus" + i, hud)).ToArray();
            hud.AddComponent<UIManager>().WeaponsFocus = focus;

            // The holder stays outside the world until its guns, selection and limit are set;
            // attached earlier, the selection could start with too few guns or the default limit.
            var holderObject = new SceneObject("Holder");
            guns = Enumerable.Range(0, slots).Select(i =>
            {
                var gun = new SceneObject("Gun" + i);
                // Guns start inactive, so the one found active later was switched on by the
                // selection.
                gun.SetActive(false);

                // The gun's own step needs a full gun; only its shutdown matters here.
                gun.AddComponent<Gun_Controller>().Enabled = false;
                gun.Transform.SetParent(holderObject.Transform, keepWorldPose: false);
                return gun;
            }).ToArray();
            Selection = holderObject.AddComponent<WeaponSelection>();
            Selection.numberOfSlots = numberOfSlots;
            world.Attach(holderObject);
            // The first frame lets the selection start and put slot 3 in hand.
            Host.Step();
        }

        public Ridgeback.Engine.Hosting.HeadlessHost Host { get; } = new();

        public WeaponSelection Selection { get; }

        public void Press(Key key)
        {
            Host.Tap(key);
        }

        public void AssertInHand(int slot)
        {
            Assert.Equal(slot, Selection.selectedWeapon);
            // Comparing the list of active indexes with a single slot checks both that this gun is
            // out and that no other is.
            Assert.Equal([slot], guns.Select((g, i) => (g, i)).Where(p => p.g.ActiveSelf).Select(p => p.i));
            Assert.Equal([slot], focus.Select((f, i) => (f, i)).Where(p => p.f.ActiveSelf).Select(p => p.i));
        }
    }
}
