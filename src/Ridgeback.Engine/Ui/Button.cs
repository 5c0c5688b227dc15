using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>A pressable HUD button.</summary>
public sealed class Button : Component
{
    /// <summary>Fired on each press.</summary>
    public SceneEvent onClick = new();

    /// <summary>A button that is not interactable ignores presses.</summary>
    public bool interactable = true;

    /// <summary>Presses the button, as a click or a tap would.</summary>
    public void Press()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        onClick.Invoke();
    }
}
