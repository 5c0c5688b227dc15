using System.Globalization;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Progression;

/// <summary>Writes a slider's value beside it, so the player sees the setting and not only the handle.</summary>
public sealed class SliderValue : Component
{
    /// <summary>The slider whose value is shown.</summary>
    public Slider slider = null!;

    /// <summary>The label the value is written to.</summary>
    public Label label = null!;

    /// <summary>Factor the value is shown at: 100 turns 0..1 into a percentage.</summary>
    public float scale = 1f;

    /// <summary>Digits after the decimal point.</summary>
    public int decimals;

    /// <summary>Written after the number ("%", "°").</summary>
    public string suffix = "";

    [NonSerialized]
    private float shown = float.NaN;

    protected override void OnStep()
    {
        // The text is rebuilt only when the value moves, so an open settings screen allocates nothing.
        if (slider.value.Equals(shown))
        {
            return;
        }

        shown = slider.value;
        label.text = (shown * scale).ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) + suffix;
    }
}
