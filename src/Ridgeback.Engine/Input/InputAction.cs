namespace Ridgeback.Engine.Input;

/// <summary>
/// A named thing the player does (fire, jump, pause), with the inputs bound to it in two columns,
/// keyboard and mouse, and gamepad, and the defaults it goes back to.
/// </summary>
public sealed class InputAction
{
    private readonly InputBinding[] defaultKeys;
    private readonly InputBinding[] defaultPad;
    private bool toggle;

    internal InputAction(InputActionDefinition definition)
    {
        Name = definition.Name;
        Label = definition.Label;
        Group = definition.Group;
        Rebindable = definition.Rebindable;
        Required = definition.Required;
        AnswersWhileBlocked = definition.AnswersWhileBlocked;
        defaultKeys = definition.Keys;
        defaultPad = definition.Pad;
        Reset();
    }

    public string Name { get; }

    /// <summary>How the controls screen and the prompts name the action.</summary>
    public string Label { get; }

    /// <summary>Actions of one group are live at the same time, so no input may serve two of them.</summary>
    public string Group { get; }

    /// <summary>False for the fixed menu inputs, which the controls screen does not offer.</summary>
    public bool Rebindable { get; }

    /// <summary>An action the player cannot be left without (the way to the menu): it keeps a key, and a pad button when it has one by default.</summary>
    public bool Required { get; }

    /// <summary>True for the inputs that skip and close things while a cutscene holds gameplay input.</summary>
    public bool AnswersWhileBlocked { get; }

    /// <summary>
    /// In toggle mode a press starts the action and the next press ends it, instead of the action
    /// lasting while the input is held.
    /// </summary>
    public bool Toggle
    {
        get => toggle;
        set
        {
            toggle = value;
            Latched = false;
            LatchedBefore = false;
        }
    }

    /// <summary>A toggled action's state this frame and the last.</summary>
    internal bool Latched { get; set; }

    internal bool LatchedBefore { get; set; }

    public List<InputBinding> Keys { get; } = new();

    public List<InputBinding> Pad { get; } = new();

    public List<InputBinding> Column(InputDevice device) => device == InputDevice.Gamepad ? Pad : Keys;

    public IReadOnlyList<InputBinding> Defaults(InputDevice device) => device == InputDevice.Gamepad ? defaultPad : defaultKeys;

    public bool IsBoundTo(InputBinding binding) => Column(binding.Device).Contains(binding);

    public void Reset()
    {
        Keys.Clear();
        Keys.AddRange(defaultKeys);
        Pad.Clear();
        Pad.AddRange(defaultPad);
    }
}

/// <summary>What a new action is: its name, label, group and default inputs.</summary>
public sealed record InputActionDefinition(string Name, string Label, string Group, InputBinding[] Keys, InputBinding[] Pad)
{
    public bool Rebindable { get; init; } = true;

    public bool Required { get; init; }

    public bool AnswersWhileBlocked { get; init; }
}
