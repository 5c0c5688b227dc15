using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Controls;

/// <summary>
/// The controls screen of the settings: every rebindable action with its keyboard-and-mouse input
/// and its gamepad input. Pressing either button waits for the new input; one already serving
/// another action asks to swap or cancel. Reset brings the defaults back. Hold or toggle for aim,
/// crouch and sprint, the aimed-look multiplier, the stick's dead zone and look acceleration sit
/// below the table. Every change is applied and stored at once. While it is open the game's
/// actions are put aside, so the key being chosen pauses or fires nothing.
/// </summary>
public sealed class ControlsScreen : Component
{
    /// <summary>Seconds of waiting for an input before the wait gives up and changes nothing.</summary>
    public const float ListenSeconds = 6f;

    private const int RowsPerColumn = 14;

    /// <summary>Characters a binding button shows at full size.</summary>
    private const int LongCellText = 18;

    /// <summary>The panel shown behind this screen, hidden while it is open (the settings card).</summary>
    internal SceneObject? settingsPanel;

    private readonly List<(string Action, Label Keys, Label Pad)> rows = new();
    private readonly List<(string Action, Label Text)> modes = new();

    [NonSerialized]
    private SceneObject? listenPopup;

    [NonSerialized]
    private Label? listenText;

    [NonSerialized]
    private SceneObject? conflictPopup;

    [NonSerialized]
    private Label? conflictText;

    [NonSerialized]
    private Label? message;

    [NonSerialized]
    private (string Action, InputDevice Device)? listening;

    [NonSerialized]
    private (string Action, InputBinding Input)? pending;

    [NonSerialized]
    private float listenedFor;

    [NonSerialized]
    private bool waitForRelease;

    [NonSerialized]
    private int shownVersion = -1;

    /// <summary>The frame a wait ended in: the Escape that ended it must not also close the screen.</summary>
    [NonSerialized]
    private long waitEndedFrame = -1;

    private ControlOptions Options => ControlOptions.Of(World);

    /// <summary>True while the screen waits for the player to press the new input.</summary>
    public bool IsListening => listening is not null;

    /// <summary>The action whose input was taken, while the swap-or-cancel question is shown.</summary>
    public string? ConflictWith { get; private set; }

    /// <summary>Shows the screen over the settings.</summary>
    public void Open()
    {
        settingsPanel?.SetActive(false);
        Owner.SetActive(true);
    }

    /// <summary>Back to the settings; a wait or a question still open is cancelled.</summary>
    public void Close()
    {
        if (World.Time.FrameCount == waitEndedFrame)
        {
            return;
        }

        if (conflictPopup is { ActiveSelf: true })
        {
            CancelSwap();
            return;
        }

        if (IsListening)
        {
            StopListening("Nothing changed.");
            return;
        }

        Owner.SetActive(false);
        settingsPanel?.SetActive(true);
    }

    /// <summary>Waits for the new input of <paramref name="action"/> on <paramref name="device"/>.</summary>
    public void Listen(string action, InputDevice device)
    {
        listening = (action, device);
        listenedFor = 0f;
        waitForRelease = true;
        // A pad has no button to spare for cancelling, so the wait's own end is named for it.
        var (what, cancel) = device == InputDevice.Gamepad
            ? ("a gamepad button, trigger or stick", $"Esc or {ListenSeconds:0} s without a press cancels")
            : ("a key or mouse button", "Esc cancels");
        listenText!.text = $"Press {what} for {Options.Actions.Get(action).Label}   ({cancel})";
        listenPopup!.SetActive(true);
    }

    /// <summary>Takes the swap the question offered: the other action gets the replaced input.</summary>
    public void ConfirmSwap()
    {
        if (pending is { } swap)
        {
            var other = ConflictWith;
            Bind(swap.Action, swap.Input);
            Say($"{swap.Input.DisplayName} is now {Options.Actions.Get(swap.Action).Label}; {other} took its old input.");
        }

        CloseQuestion();
    }

    public void CancelSwap()
    {
        CloseQuestion();
        Say("Nothing changed.");
    }

    public void ResetToDefaults()
    {
        Options.ResetBindings();
        Say("Every control is back to its default.");
    }

    protected override void OnCreated() => Build();

    protected override void OnEnabled()
    {
        World.Input.SuspendActions(this);
        if (Options.BindingProblems.Count > 0)
        {
            Say("Your saved controls could not be used, so the defaults apply: " + Options.BindingProblems[0]);
        }
    }

    protected override void OnDisabled()
    {
        World.Input.ResumeActions(this);
        listening = null;
        listenPopup?.SetActive(false);
        CloseQuestion();
    }

    protected override void OnStep()
    {
        if (shownVersion != Options.Actions.Version)
        {
            ShowBindings();
        }

        if (listening is { } wait)
        {
            Capture(wait.Action, wait.Device);
        }
    }

    private void Capture(string action, InputDevice device)
    {
        var input = World.Input;
        listenedFor += World.Time.UnscaledDeltaTime;

        // The press that opened the wait (Enter, the pad's A) must come up before anything counts.
        if (waitForRelease)
        {
            waitForRelease = input.TryGetPressed(device, out _) || AnythingHeld(input);
            return;
        }

        if (input.GetKeyDown(Key.Escape) || listenedFor > ListenSeconds)
        {
            StopListening("Nothing changed.");
            return;
        }

        if (!input.TryGetPressed(device, out var pressed))
        {
            return;
        }

        StopListening(null);
        if (Options.Actions.StrandedBy(action, pressed) is { } needed)
        {
            Say($"{pressed.DisplayName} stays with {needed.Label}: it is the only way to the menu on that device.");
            return;
        }

        if (Options.Actions.ConflictOf(action, pressed) is { } other)
        {
            Ask(action, pressed, other);
            return;
        }

        Bind(action, pressed);
        Say($"{pressed.DisplayName} is now {Options.Actions.Get(action).Label}.");
    }

    private static bool AnythingHeld(InputState input) =>
        input.GetKey(Key.Enter) || input.GetKey(Key.Space) || input.GetPadButton(PadButton.South) || input.GetMouseButton(0);

    private void Ask(string action, InputBinding input, InputAction other)
    {
        pending = (action, input);
        ConflictWith = other.Label;
        conflictText!.text = $"{input.DisplayName} is already bound to {other.Label}. Swap them?";
        conflictPopup!.SetActive(true);
    }

    private void Bind(string action, InputBinding input)
    {
        Options.Actions.Bind(action, input);
        Options.SaveBindings();
    }

    private void StopListening(string? said)
    {
        listening = null;
        waitEndedFrame = World.Time.FrameCount;
        listenPopup?.SetActive(false);
        if (said is not null)
        {
            Say(said);
        }
    }

    private void CloseQuestion()
    {
        pending = null;
        ConflictWith = null;
        conflictPopup?.SetActive(false);
    }

    private void Say(string text) => message?.text = text;

    private void ShowBindings()
    {
        shownVersion = Options.Actions.Version;
        foreach (var (action, keys, pad) in rows)
        {
            ShowColumn(keys, Options.Actions.Get(action).Keys);
            ShowColumn(pad, Options.Actions.Get(action).Pad);
        }

        foreach (var (action, text) in modes)
        {
            text.text = $"{Options.Actions.Get(action).Label}: {(Options.IsToggle(action) ? "toggle" : "hold")}";
        }
    }

    /// <summary>
    /// Every input of a column, so the arrows beside W A S D and the keypad beside the number keys are
    /// seen; rebinding replaces the first. Two long names take a smaller size to stay inside the button.
    /// </summary>
    private static void ShowColumn(Label label, List<InputBinding> column)
    {
        label.text = column.Count == 0 ? InputBinding.None.DisplayName : string.Join(" / ", column.Select(static input => input.DisplayName));
        label.fontSize = label.text.Length > LongCellText ? 13f : 16f;
    }

    private void Build()
    {
        var card = UiParts.Rect(Owner, "Card", new Vector2(0, 0), new Vector2(1240, 700));
        UiParts.Box(card, UiParts.Card);
        // At the left, clear of the notices that drop in at the top centre.
        UiParts.Label(Owner, "Title", new Vector2(-605, 322), new Vector2(300, 40), "Controls", 28, TextAlignment.MiddleLeft, 0f).bold = true;
        var rebindable = Options.Actions.All.Where(static a => a.Rebindable).ToList();
        for (var column = 0; column < 2; column++)
        {
            var x = column == 0 ? -605f : 15f;
            UiParts.Label(Owner, "Keys header", new Vector2(x + 200, 290), new Vector2(190, 26), "Keyboard / mouse", 15, TextAlignment.MiddleCenter, 0f).color = UiParts.Muted;
            UiParts.Label(Owner, "Pad header", new Vector2(x + 395, 290), new Vector2(190, 26), "Gamepad", 15, TextAlignment.MiddleCenter, 0f).color = UiParts.Muted;
        }

        // The guns and the rest open the second column, so the gun slots read as one list.
        var split = rebindable.FindIndex(static a => a.Name == GameActions.Slot(0));
        split = split is > 0 and <= RowsPerColumn ? split : RowsPerColumn;
        for (var i = 0; i < rebindable.Count; i++)
        {
            AddRow(rebindable[i], i < split ? 0 : 1, i < split ? i : i - split);
        }

        AddOptions();
        message = UiParts.Label(Owner, "Message", new Vector2(0, -282), new Vector2(1180, 26), string.Empty, 15, TextAlignment.MiddleCenter);
        message.color = UiParts.Warning;
        UiParts.Button(Owner, "Reset", new Vector2(-130, -320), new Vector2(220, 40), "Reset to defaults", ResetToDefaults);
        UiParts.Button(Owner, "Back", new Vector2(130, -320), new Vector2(220, 40), "Back", Close);
        BuildPopups();
        ShowBindings();
    }

    private void AddRow(InputAction action, int column, int index)
    {
        var x = column == 0 ? -605f : 15f;
        var y = 258f - (index * 32f);
        var row = UiParts.Rect(Owner, action.Name, new Vector2(x, y), new Vector2(590, 30), 0f);
        UiParts.Label(row, "Label", new Vector2(-295, 0), new Vector2(195, 30), action.Label, 16, TextAlignment.MiddleLeft, 0f);
        var name = action.Name;
        var keys = UiParts.Button(row, "Keys", new Vector2(-95, 0), new Vector2(190, 28), string.Empty, () => Listen(name, InputDevice.KeyboardMouse), 0f);
        var pad = UiParts.Button(row, "Pad", new Vector2(100, 0), new Vector2(190, 28), string.Empty, () => Listen(name, InputDevice.Gamepad), 0f);
        rows.Add((name, keys.Text, pad.Text));
    }

    private void AddOptions()
    {
        var toggles = ControlSettings.ToggleActions;
        for (var i = 0; i < toggles.Length; i++)
        {
            var action = toggles[i];
            var mode = UiParts.Button(Owner, action + " mode", new Vector2(-450 + (i * 205), -205), new Vector2(195, 32), string.Empty, () => FlipMode(action));
            modes.Add((action, mode.Text));
        }

        AddSlider("Aim sensitivity", 0, ControlSettings.AimSensitivityMin, ControlSettings.AimSensitivityMax, Options.AimSensitivity, UiParts.Times, Options.SetAimSensitivity);
        AddSlider("Dead zone", 1, 0f, ControlSettings.DeadZoneMax, World.Input.StickDeadZone, UiParts.Percent, Options.SetDeadZone);
        AddSlider("Look accel.", 2, 0f, 1f, World.Input.LookAcceleration, UiParts.Percent, Options.SetLookAcceleration);
    }

    private void AddSlider(string label, int index, float min, float max, float value, Func<float, string> format, Action<float> apply)
    {
        var x = -560f + (index * 400f);
        var text = UiParts.Label(Owner, label + " label", new Vector2(x, -245), new Vector2(175, 30), label, 15, TextAlignment.MiddleLeft, 0f);
        var show = UiParts.Readout(text, label, format, apply);
        UiParts.Slider(Owner, label, new Vector2(x + 175, -245), new Vector2(185, 24), min, max, value, show, 0f);
        text.text = label + "  " + format(value);
    }

    private void FlipMode(string action)
    {
        Options.SetToggle(action, !Options.IsToggle(action));
        ShowBindings();
    }

    private void BuildPopups()
    {
        listenPopup = UiParts.Fill(Owner, "Listen");
        listenPopup.AddComponent<Canvas>().sortingOrder = 40;
        UiParts.Box(listenPopup, UiParts.Hex("#000000B0"));
        // A card of its own, so the table beneath does not show through the words.
        UiParts.Box(UiParts.Rect(listenPopup, "Card", Vector2.Zero, new Vector2(960, 110)), UiParts.Card);
        listenText = UiParts.Label(listenPopup, "Prompt", Vector2.Zero, new Vector2(900, 60), string.Empty, 22, TextAlignment.MiddleCenter);

        // A navigator of its own takes the keys from the screen beneath while the wait lasts.
        listenPopup.AddComponent<FocusNavigator>();
        listenPopup.SetActive(false);

        conflictPopup = UiParts.Fill(Owner, "Conflict");
        conflictPopup.AddComponent<Canvas>().sortingOrder = 41;
        UiParts.Box(conflictPopup, UiParts.Hex("#000000B0"));
        UiParts.Box(UiParts.Rect(conflictPopup, "Card", new Vector2(0, 10), new Vector2(960, 180)), UiParts.Card);
        conflictText = UiParts.Label(conflictPopup, "Question", new Vector2(0, 40), new Vector2(900, 50), string.Empty, 22, TextAlignment.MiddleCenter);
        conflictText.color = UiParts.Warning;
        var swap = UiParts.Button(conflictPopup, "Swap", new Vector2(-120, -30), new Vector2(200, 44), "Swap", ConfirmSwap);
        UiParts.Button(conflictPopup, "Cancel", new Vector2(120, -30), new Vector2(200, 44), "Cancel", CancelSwap);
        var navigator = conflictPopup.AddComponent<FocusNavigator>();
        navigator.firstSelected = swap.Button;
        navigator.onBack.AddListener(CancelSwap);
        conflictPopup.SetActive(false);
    }
}
