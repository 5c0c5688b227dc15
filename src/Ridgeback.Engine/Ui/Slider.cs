using System.Numerics;
using Ridgeback.Engine.Events;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill image and set
/// by clicking or dragging along the slider from left to right. Setting the value clamps it and
/// fires <see cref="onValueChanged"/> only when the clamped value differs from the old one.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;

    public float maxValue = 1f;

    /// <summary>Round every value to a whole number.</summary>
    public bool wholeNumbers;

    /// <summary>Filled from the left by the value's share of the range.</summary>
    public Image? fillImage;

    /// <summary>Moved along the slider to the value's place, if given.</summary>
    public UiRect? handleRect;

    /// <summary>Fired with the new value whenever it changes.</summary>
    public SceneEvent<float> onValueChanged = new();

    [NonSerialized]
    private bool silent;

    public float value
    {
        // The getter limits too: scene files write the stored value directly, and the range may change.
        get => Limit(field);
        set
        {
            var limited = Limit(value);
            if (limited == this.value)
            {
                return;
            }

            field = limited;
            ShowValue();
            if (!silent)
            {
                onValueChanged.Invoke(limited);
            }
        }
    }

    /// <summary>The value as a share of the range, 0 at <see cref="minValue"/> and 1 at <see cref="maxValue"/>.</summary>
    public float normalizedValue
    {
        get
        {
            var (low, high) = Range();
            return high > low ? (value - low) / (high - low) : 0f;
        }
        set
        {
            var (low, high) = Range();
            this.value = low + ((high - low) * Math.Clamp(value, 0f, 1f));
        }
    }

    /// <summary>Sets the value without firing <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        silent = true;
        try
        {
            value = newValue;
        }
        finally
        {
            silent = false;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowValue();
    }

    internal override void PointerDown(Vector2 position) => FollowPointer(position);

    internal override void PointerDrag(Vector2 position) => FollowPointer(position);

    private void FollowPointer(Vector2 position)
    {
        if (!IsInteractable() || GetComponent<UiRect>() is not { } rect || rect.ScreenRect.Width <= 0)
        {
            return;
        }

        var screen = rect.ScreenRect;
        normalizedValue = (position.X - screen.X) / screen.Width;
    }

    private float Limit(float raw)
    {
        var (low, high) = Range();
        var limited = Math.Clamp(float.IsNaN(raw) ? low : raw, low, high);
        return wholeNumbers ? MathF.Round(limited) : limited;
    }

    // A range given backwards is read the right way round rather than failing.
    private (float Low, float High) Range() => minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);

    private void ShowValue()
    {
        var share = normalizedValue;
        if (fillImage is not null)
        {
            fillImage.fillAmount = share;
        }

        if (handleRect is not null)
        {
            handleRect.anchorMin = handleRect.anchorMin with { X = share };
            handleRect.anchorMax = handleRect.anchorMax with { X = share };
        }
    }
}
