using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Controls;

/// <summary>
/// Shows on its label the input the player has bound to one or more actions ("W A S D" for the four
/// moves), rewritten whenever a binding changes, so help texts and prompts never name a stale key.
/// </summary>
public sealed class BoundKeyLabel : Component
{
    /// <summary>The actions whose first keyboard-and-mouse inputs the label shows, in order.</summary>
    public string[] actions = [];

    /// <summary>Put between the inputs of several actions.</summary>
    public string separator = " ";

    [NonSerialized]
    private Label? label;

    [NonSerialized]
    private int shownVersion = -1;

    protected override void OnFirstFrame()
    {
        label = GetComponent<Label>();
        Show();
    }

    protected override void OnStep() => Show();

    private void Show()
    {
        var table = GameActions.InputOf(World).Actions;
        if (label is null || shownVersion == table.Version)
        {
            return;
        }

        shownVersion = table.Version;
        var parts = new string[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            parts[i] = table.Contains(actions[i]) ? table.Describe(actions[i], InputDevice.KeyboardMouse) : actions[i];
        }

        label.text = string.Join(separator, parts);
    }
}
