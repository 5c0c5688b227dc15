using System.Text;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Scripting.Prompts;

/// <summary>
/// Writes its label from <see cref="text"/>, each "{Action}" in it replaced by what the player presses for
/// that action, in <see cref="keyColor"/>: the keyboard and mouse, or the gamepad while one is in use. The
/// label is written again only when the player changes device or a binding.
/// </summary>
public sealed class ControlPrompt : Component
{
    /// <summary>The prompt, naming actions in braces: "Press {Reload} to reload".</summary>
    public string text = "";

    /// <summary>Colour of the named keys and buttons.</summary>
    public string keyColor = "#FFC247";

    [NonSerialized]
    private Label? label;

    [NonSerialized]
    private bool? writtenForGamepad;

    [NonSerialized]
    private int writtenForVersion = -1;

    /// <summary>The prompt as a player on that device reads it, with colour tags round the bindings.</summary>
    public static string Format(ActionTable table, string template, bool gamepad, string keyColor)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(keyColor);
        var result = new StringBuilder(template.Length + 32);
        var at = 0;
        while (at < template.Length)
        {
            var open = template.IndexOf('{', at);
            var close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                result.Append(template, at, template.Length - at);
                break;
            }

            var action = template[(open + 1)..close];
            result.Append(template, at, open - at).Append("<#").Append(keyColor.TrimStart('#')).Append('>')
                .Append(ControlNames.Binding(table, action, gamepad)).Append("</color>");
            at = close + 1;
        }

        return result.ToString();
    }

    /// <summary>What is wrong with the prompt's braces, or null when each names an action.</summary>
    public static string? Mistake(string template)
    {
        ArgumentNullException.ThrowIfNull(template);
        for (var open = template.IndexOf('{'); open >= 0; open = template.IndexOf('{', open + 1))
        {
            var close = template.IndexOf('}', open);
            if (close < 0)
            {
                return $"'{template[open..]}' has no closing brace";
            }

            var action = template[(open + 1)..close];
            if (!ControlNames.IsAction(action))
            {
                return $"no action named '{action}' (actions: {string.Join(", ", ControlNames.Actions)})";
            }
        }

        return null;
    }

    protected override void OnCreated()
    {
        label = GetComponent<Label>();
        SceneDataCheck.Require(this, label, nameof(Label));
        if (Mistake(text) is { } mistake)
        {
            SceneDataCheck.Fail(this, nameof(text), mistake);
        }
    }

    protected override void OnEnabled()
    {
        writtenForGamepad = null;
        Refresh();
    }

    protected override void OnStep() => Refresh();

    private void Refresh()
    {
        var device = PromptDevice.Of(World);
        device.Notice(World);
        var table = GameActions.InputOf(World).Actions;
        if (label is null || (writtenForGamepad == device.Gamepad && writtenForVersion == table.Version))
        {
            return;
        }

        (writtenForGamepad, writtenForVersion) = (device.Gamepad, table.Version);
        label.text = Format(table, text, device.Gamepad, keyColor);
    }
}
