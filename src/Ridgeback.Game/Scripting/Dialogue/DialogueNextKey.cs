using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Scripting.Dialogue;

/// <summary>Presses the dialogue's next button from the keyboard or a gamepad ("Submit": Enter, or the gamepad's Back button) while the button shows.</summary>
public sealed class DialogueNextKey : Component
{
    [NonSerialized]
    private Button? button;

    protected override void OnFirstFrame() => button = GetComponent<Button>();

    protected override void OnStep()
    {
        if (GameActions.InputOf(World).GetActionDown(GameActions.NextLine))
        {
            button?.Press();
        }
    }
}
