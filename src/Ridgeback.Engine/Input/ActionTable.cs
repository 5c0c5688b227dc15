using System.Text;
using System.Text.Json;

namespace Ridgeback.Engine.Input;

/// <summary>
/// Every action the player can take and the inputs bound to it. The engine's own virtual axes and
/// named buttons ("Horizontal", "Fire1", "Jump", "Submit") are answered from the actions it defines
/// here; a game adds its own with <see cref="Define"/>. Bindings can be changed one input at a time,
/// reset, and saved to and loaded from text.
/// </summary>
public sealed class ActionTable
{
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Jump = "Jump";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";

    /// <summary>The group of actions live during play; inputs may not repeat within it.</summary>
    public const string PlayGroup = "play";

    /// <summary>The group of the fixed menu inputs.</summary>
    public const string MenuGroup = "menu";

    private readonly List<InputAction> actions = new();
    private readonly Dictionary<string, InputAction> byName = new(StringComparer.Ordinal);

    public ActionTable()
    {
        DefineEngineActions();
    }

    /// <summary>Goes up by one whenever a binding changes, so prompts that show keys know to redraw.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<InputAction> All => actions;

    /// <summary>Adds an action with its defaults; an action of that name already defined is left as it is.</summary>
    public InputAction Define(InputActionDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (byName.TryGetValue(definition.Name, out var known))
        {
            return known;
        }

        var action = new InputAction(definition);
        actions.Add(action);
        byName.Add(action.Name, action);
        Version++;
        return action;
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    public InputAction? Find(string name) => byName.GetValueOrDefault(name);

    public InputAction Get(string name) => byName.TryGetValue(name, out var action)
        ? action
        : throw new KeyNotFoundException($"no input action named '{name}'");

    /// <summary>What a prompt shows for <paramref name="name"/>: its first input on <paramref name="device"/>, or "-" when it has none.</summary>
    public string Describe(string name, InputDevice device = InputDevice.KeyboardMouse)
    {
        var column = Get(name).Column(device);
        return column.Count > 0 ? column[0].DisplayName : InputBinding.None.DisplayName;
    }

    /// <summary>The other action of the same group that <paramref name="input"/> already serves, if any.</summary>
    public InputAction? ConflictOf(string name, InputBinding input)
    {
        var action = Get(name);
        foreach (var other in actions)
        {
            if (other != action && other.Group == action.Group && other.IsBoundTo(input))
            {
                return other;
            }
        }

        return null;
    }

    /// <summary>
    /// The required action (the way to the menu) that giving <paramref name="input"/> to
    /// <paramref name="name"/> would leave with nothing on that device: it has no other input there and
    /// <paramref name="name"/> has none to hand back in a swap.
    /// </summary>
    public InputAction? StrandedBy(string name, InputBinding input)
    {
        if (ConflictOf(name, input) is not { Required: true } other)
        {
            return null;
        }

        var column = Get(name).Column(input.Device);
        return column.Count == 0 && other.Column(input.Device).Count == 1 ? other : null;
    }

    /// <summary>
    /// Makes <paramref name="input"/> the first input of <paramref name="name"/> in its device's column,
    /// in place of the one there. An action of the same group that had the input takes the replaced one
    /// instead (a swap), so neither is left without an input. Refused (false) when it would leave a
    /// required action with nothing on that device (see <see cref="StrandedBy"/>).
    /// </summary>
    public bool Bind(string name, InputBinding input)
    {
        if (input.IsNone)
        {
            throw new ArgumentException("an action is bound to an input, not to none", nameof(input));
        }

        var action = Get(name);
        var column = action.Column(input.Device);
        var replaced = column.Count > 0 ? column[0] : InputBinding.None;
        if (replaced == input)
        {
            return true;
        }

        if (StrandedBy(name, input) is not null)
        {
            return false;
        }

        // An input the action already has further down its column trades places with the first.
        var own = column.IndexOf(input);
        if (own > 0)
        {
            (column[0], column[own]) = (input, replaced);
            Version++;
            return true;
        }

        var other = ConflictOf(name, input);
        if (column.Count > 0)
        {
            column[0] = input;
        }
        else
        {
            column.Add(input);
        }

        if (other is not null)
        {
            var theirs = other.Column(input.Device);
            var at = theirs.IndexOf(input);
            if (replaced.IsNone || theirs.Contains(replaced))
            {
                theirs.RemoveAt(at);
            }
            else
            {
                theirs[at] = replaced;
            }
        }

        Version++;
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var action in actions)
        {
            action.Reset();
        }

        Version++;
    }

    /// <summary>The rebindable actions' inputs as JSON: <c>{"Fire": {"keys": ["Mouse0"], "pad": ["PadRightTrigger"]}}</c>.</summary>
    public string Save()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            foreach (var action in actions)
            {
                if (!action.Rebindable)
                {
                    continue;
                }

                json.WriteStartObject(action.Name);
                WriteColumn(json, "keys", action.Keys);
                WriteColumn(json, "pad", action.Pad);
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Takes the bindings saved by <see cref="Save"/>. Actions the text does not name keep their
    /// defaults. When anything is wrong (not JSON, an unknown input, an input serving two actions of a
    /// group, a required action without a key, nothing bound at all) every action goes back to its
    /// defaults and the problems are returned, one line each; an empty list means the text was taken.
    /// </summary>
    public IReadOnlyList<string> Load(string text)
    {
        ResetToDefaults();
        var problems = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the stored controls are not a table of actions");
            }
            else
            {
                ReadActions(document.RootElement, problems);
            }
        }
        catch (JsonException error)
        {
            problems.Add($"the stored controls are not readable: {error.Message}");
        }

        if (problems.Count == 0)
        {
            Validate(problems);
        }

        if (problems.Count > 0)
        {
            ResetToDefaults();
        }

        Version++;
        return problems;
    }

    /// <summary>What is wrong with the table as it stands, one line each; empty when it is fit to play with.</summary>
    public void Validate(List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var anyBound = false;
        foreach (var action in actions)
        {
            anyBound |= action.Rebindable && (action.Keys.Count > 0 || action.Pad.Count > 0);
            if (action.Required && action.Keys.Count == 0)
            {
                problems.Add($"{action.Label} has no key, and the player needs one");
            }

            if (action.Required && action.Pad.Count == 0 && action.Defaults(InputDevice.Gamepad).Count > 0)
            {
                problems.Add($"{action.Label} has no gamepad button, and a player with a pad alone needs one");
            }

            foreach (var input in action.Keys.Concat(action.Pad))
            {
                var other = actions.FirstOrDefault(o => o != action && o.Group == action.Group && o.IsBoundTo(input));
                if (other is not null && actions.IndexOf(other) > actions.IndexOf(action))
                {
                    problems.Add($"{input.DisplayName} is bound to both {action.Label} and {other.Label}");
                }
            }
        }

        if (!anyBound)
        {
            problems.Add("the stored controls bind nothing");
        }
    }

    private void ReadActions(JsonElement root, List<string> problems)
    {
        var named = 0;
        foreach (var entry in root.EnumerateObject())
        {
            // An action this version does not have (a renamed or retired one) is passed over.
            if (Find(entry.Name) is not { Rebindable: true } action)
            {
                continue;
            }

            named++;
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{action.Label}: expected keys and pad lists");
                continue;
            }

            ReadColumn(entry.Value, "keys", action, InputDevice.KeyboardMouse, problems);
            ReadColumn(entry.Value, "pad", action, InputDevice.Gamepad, problems);
        }

        if (named == 0)
        {
            problems.Add("the stored controls bind nothing");
        }
    }

    private static void ReadColumn(JsonElement entry, string field, InputAction action, InputDevice device, List<string> problems)
    {
        if (!entry.TryGetProperty(field, out var list))
        {
            return;
        }

        var column = action.Column(device);
        column.Clear();
        if (list.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{action.Label}: '{field}' is not a list of inputs");
            return;
        }

        foreach (var item in list.EnumerateArray())
        {
            var name = item.ValueKind == JsonValueKind.String ? item.GetString() : item.ToString();
            if (!InputBinding.TryParse(name, out var input))
            {
                problems.Add($"{action.Label} is bound to '{name}', which is no input");
            }
            else if (input.Device != device)
            {
                problems.Add($"{action.Label}: {input.Name} does not belong in '{field}'");
            }
            else if (!column.Contains(input))
            {
                column.Add(input);
            }
        }
    }

    private static void WriteColumn(Utf8JsonWriter json, string field, List<InputBinding> column)
    {
        json.WriteStartArray(field);
        foreach (var input in column)
        {
            json.WriteStringValue(input.Name);
        }

        json.WriteEndArray();
    }

    private void DefineEngineActions()
    {
        static InputBinding[] Keys(params Key[] keys) => Array.ConvertAll(keys, InputBinding.Of);
        static InputBinding[] Pad(params InputBinding[] inputs) => inputs;

        Define(new(MoveForward, "Move forward", PlayGroup, Keys(Key.W, Key.Up), Pad(InputBinding.Of(PadAxis.LeftStickUp))));
        Define(new(MoveBack, "Move back", PlayGroup, Keys(Key.S, Key.Down), Pad(InputBinding.Of(PadAxis.LeftStickDown))));
        Define(new(MoveLeft, "Move left", PlayGroup, Keys(Key.A, Key.Left), Pad(InputBinding.Of(PadAxis.LeftStickLeft))));
        Define(new(MoveRight, "Move right", PlayGroup, Keys(Key.D, Key.Right), Pad(InputBinding.Of(PadAxis.LeftStickRight))));
        Define(new(Fire, "Fire", PlayGroup, [InputBinding.Mouse(0), InputBinding.Of(Key.LeftControl)], Pad(InputBinding.Of(PadAxis.RightTrigger))));
        Define(new(Aim, "Aim", PlayGroup, [InputBinding.Mouse(1)], Pad(InputBinding.Of(PadAxis.LeftTrigger))));
        Define(new(Jump, "Jump", PlayGroup, Keys(Key.Space), Pad(InputBinding.Of(PadButton.South))));
        Define(new(Submit, "Confirm", MenuGroup, Keys(Key.Enter), Pad(InputBinding.Of(PadButton.Back))) { Rebindable = false, AnswersWhileBlocked = true });
        Define(new(Cancel, "Back", MenuGroup, Keys(Key.Escape), Pad(InputBinding.Of(PadButton.Start))) { Rebindable = false, AnswersWhileBlocked = true });
        Version = 0;
    }
}
