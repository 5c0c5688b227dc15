using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Controls;

/// <summary>
/// The game's actions beyond the engine's moves, fire, aim and jump, with the inputs they have by
/// default. Every reader of the player's input asks for one of these names, never for a key.
/// </summary>
public static class GameActions
{
    public const string Reload = "Reload";
    public const string FireMode = "FireMode";
    public const string Grenade = "Grenade";
    public const string Melee = "Melee";
    public const string Crouch = "Crouch";
    public const string Sprint = "Sprint";
    public const string NextGun = "NextGun";
    public const string PreviousGun = "PreviousGun";
    public const string Pause = "Pause";
    public const string Help = "Help";
    public const string NextLine = "NextLine";
    public const string Skip = "Skip";

    /// <summary>The group of the one action live while a cutscene plays.</summary>
    public const string CutsceneGroup = "cutscene";

    /// <summary>Guns the holder can have: slots 0 to 7.</summary>
    public const int SlotCount = 8;

    private static readonly string[] SlotNames = Enumerable.Range(0, SlotCount).Select(static n => "Slot" + n).ToArray();

    /// <summary>The action that takes the gun in <paramref name="slot"/> (0 to 7).</summary>
    public static string Slot(int slot) => SlotNames[slot];

    /// <summary>
    /// The input of <paramref name="world"/> with the game's actions in its table and the player's
    /// stored controls applied (both done the first time play asks).
    /// </summary>
    public static InputState InputOf(World world)
    {
        ControlOptions.Of(world);
        return world.Input;
    }

    /// <summary>Adds the game's actions to <paramref name="world"/>'s table once; worlds call it before play reads them.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var table = world.Input.Actions;
        if (table.Contains(Skip))
        {
            return;
        }

        foreach (var definition in Definitions())
        {
            table.Define(definition);
        }
    }

    private static IEnumerable<InputActionDefinition> Definitions()
    {
        const string play = ActionTable.PlayGroup;
        yield return new(Reload, "Reload", play, Keys(Key.R), Pad(PadButton.West));
        yield return new(FireMode, "Fire mode", play, Keys(Key.X), Pad(PadButton.North));
        yield return new(Grenade, "Grenade", play, Keys(Key.G), Pad(PadButton.LeftBumper));
        yield return new(Melee, "Melee", play, Keys(Key.LeftAlt), Pad(PadButton.RightStickPress));
        yield return new(Crouch, "Crouch", play, Keys(Key.C), Pad(PadButton.East));
        yield return new(Sprint, "Sprint", play, Keys(Key.LeftShift), Pad(PadButton.LeftStickPress));
        PadButton?[] slotPads = [null, PadButton.DpadUp, PadButton.DpadRight, PadButton.DpadDown, PadButton.DpadLeft, null, null, null];
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var pad = slotPads[slot] is { } button ? Pad(button) : [];
            yield return new(Slot(slot), "Gun " + slot, play, Keys(Key.Alpha0 + slot, Key.Keypad0 + slot), pad);
        }

        yield return new(NextGun, "Next gun", play, [InputBinding.WheelDown], Pad(PadButton.RightBumper));
        yield return new(PreviousGun, "Previous gun", play, [InputBinding.WheelUp], []);
        yield return new(Pause, "Pause", play, Keys(Key.Escape), Pad(PadButton.Start)) { Required = true };
        yield return new(Help, "Controls help", play, Keys(Key.Tab), []);
        yield return new(NextLine, "Next line", play, Keys(Key.Enter), Pad(PadButton.Back)) { AnswersWhileBlocked = true };
        yield return new(Skip, "Skip cutscene", CutsceneGroup, Keys(Key.Enter), Pad(PadButton.Back, PadButton.South)) { AnswersWhileBlocked = true };
    }

    private static InputBinding[] Keys(params Key[] keys) => Array.ConvertAll(keys, InputBinding.Of);

    private static InputBinding[] Pad(params PadButton[] buttons) => Array.ConvertAll(buttons, InputBinding.Of);
}
