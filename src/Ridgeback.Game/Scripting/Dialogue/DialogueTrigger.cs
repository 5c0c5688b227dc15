using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Scripting.Dialogue;

/// <summary>One dialogue of a level, handed to the scene's <see cref="DialogueManager"/> when a scene event calls <see cref="TriggerDialogue"/>.</summary>
public sealed class DialogueTrigger : Component
{
    /// <summary>The manager that shows the dialogue.</summary>
    public DialogueManager? DManager;

    /// <summary>Pause after each typed character, in seconds.</summary>
    public float typingSpeed = 0.04f;

    /// <summary>What to say.</summary>
    public Dialogue dialogue = new();

    /// <summary>Fired when this dialogue ends.</summary>
    public SceneEvent onDialogueComplete = new();

    /// <summary>Where the sentences are typed.</summary>
    public Label? diologueText;

    /// <summary>The button shown when a sentence is complete.</summary>
    public SceneObject? nextButton;

    /// <summary>Starts this trigger's dialogue on its manager.</summary>
    public void TriggerDialogue()
    {
        if (DManager is null)
        {
            return;
        }

        DManager.dialogueText = diologueText;
        DManager.nextButton = nextButton;
        DManager.StartDialogue(dialogue, typingSpeed, onDialogueComplete);
    }
}
