using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>A bar or handle over a range; the value is always kept inside [minValue, maxValue].</summary>
public sealed class Slider : Component
{
    /// <summary>Lowest value.</summary>
    public float minValue;

    /// <summary>Highest value.</summary>
    public float maxValue = 1f;

    /// <summary>Fired with the new value whenever it changes.</summary>
    public SceneEvent<float> onValueChanged = new();

    /// <summary>The value, limited to the range; setting a different value fires <see cref="onValueChanged"/>.</summary>
    public float value
    {
        // Scene files write the stored value directly, so the getter limits it too.
        get => Math.Clamp(field, minValue, maxValue);
        set
        {
            var limited = Math.Clamp(value, minValue, maxValue);
            var changed = limited != this.value;
            field = limited;
            if (changed)
            {
                onValueChanged.Invoke(limited);
            }
        }
    }
}
