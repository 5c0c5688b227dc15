using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>An on/off switch on the HUD.</summary>
public sealed class Toggle : Component
{
    /// <summary>Fired with the new state whenever it changes.</summary>
    public SceneEvent<bool> onValueChanged = new();

    /// <summary>The state; setting a different state fires <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get;
        set
        {
            if (field == value)
            {
                return;
            }

            field = value;
            onValueChanged.Invoke(value);
        }
    }
}
