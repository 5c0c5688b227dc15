using Ridgeback.Engine.Events;

namespace Ridgeback.Engine.Ui;

/// <summary>A widget that fires <see cref="onClick"/> when clicked: pressed and released over it.</summary>
public sealed class Button : Selectable
{
    /// <summary>The scene-wired actions, then any added at run time.</summary>
    public SceneEvent onClick = new();

    /// <summary>Clicks the button from code, as the mouse would: nothing happens unless it is interactable.</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }

    internal override void PointerClick() => Press();
}
