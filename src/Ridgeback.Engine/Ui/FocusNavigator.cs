using System.Numerics;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// Lets the keyboard and a gamepad drive the widgets below its object, as the mouse does: the arrow
/// keys, the d-pad and the left stick move the focus to the nearest widget that way, Tab and Shift+Tab
/// step through them in order, Enter, Space or the pad's bottom button press the focused one, and
/// Escape or the pad's right button fire <see cref="onBack"/>. Of all the navigators on screen only the
/// one switched on last answers, so a popup takes the keys from the screen beneath it and gives them
/// back, with the focus where it was, when it closes. The focused widget shows its highlighted look.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>Stick deflection that counts as a push.</summary>
    public const float StickPush = 0.5f;

    /// <summary>Seconds a held stick waits before repeating, then between repeats.</summary>
    public const float StickRepeatDelay = 0.4f;

    public const float StickRepeatInterval = 0.15f;

    /// <summary>The widget focused when the navigator first takes the keys; the first one below it when unset.</summary>
    public Selectable? firstSelected;

    /// <summary>What going back does here: close the panel, or ask before quitting.</summary>
    public SceneEvent onBack = new();

    private readonly List<Selectable> candidates = new();

    [NonSerialized]
    private UiSystem? system;

    [NonSerialized]
    private Vector2 stickDirection;

    [NonSerialized]
    private float stickHeld;

    /// <summary>The widget focused here when the navigator last had the keys.</summary>
    internal Selectable? Remembered { get; set; }

    /// <summary>Whether this navigator answers the keys now.</summary>
    public bool IsCurrent => system?.CurrentNavigator == this;

    protected override void OnEnabled()
    {
        system = UiSystem.Of(World);
        system.AddNavigator(this);
    }

    protected override void OnDisabled() => system?.RemoveNavigator(this);

    /// <summary>Whether <paramref name="widget"/> sits below this navigator and can be used now.</summary>
    public bool Holds(Selectable? widget) =>
        widget is not null && widget.IsInteractable() && widget.Owner.ActiveInHierarchy && widget.Transform.IsChildOf(Transform);

    /// <summary>The widget to focus on taking the keys: the one focused last time, else the first.</summary>
    internal Selectable? Entry()
    {
        if (Holds(Remembered))
        {
            return Remembered;
        }

        if (Holds(firstSelected))
        {
            return firstSelected;
        }

        Collect();
        return candidates.Count > 0 ? candidates[0] : null;
    }

    /// <summary>Reads this frame's keys and pad for the focused widget <paramref name="focused"/>; returns the widget to focus next.</summary>
    internal Selectable? Navigate(InputState input, Selectable? focused, float unscaledDeltaTime)
    {
        if (!Holds(focused))
        {
            focused = Entry();
        }

        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East))
        {
            onBack.Invoke();
            return focused;
        }

        if (focused is null)
        {
            return null;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            var backwards = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            return Step(focused, backwards ? -1 : 1);
        }

        var direction = PushedDirection(input, unscaledDeltaTime);
        if (direction != Vector2.Zero)
        {
            return focused is Slider slider && direction.Y == 0f ? Nudge(slider, direction.X) : Nearest(focused, direction) ?? focused;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South))
        {
            Activate(focused);
        }

        return focused;
    }

    private static void Activate(Selectable widget)
    {
        switch (widget)
        {
            case Button button:
                button.Press();
                break;
            case Toggle toggle:
                toggle.isOn = !toggle.isOn;
                break;
            case InputField field:
                field.ActivateInputField();
                break;
        }
    }

    private static Selectable Nudge(Slider slider, float sign)
    {
        var step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 10f;
        slider.value += sign * step;
        return slider;
    }

    /// <summary>Screen directions (y down): keys and the d-pad on their press, the stick on a push and then repeating.</summary>
    private Vector2 PushedDirection(InputState input, float unscaledDeltaTime)
    {
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp))
        {
            return -Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown))
        {
            return Vector2.UnitY;
        }

        if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft))
        {
            return -Vector2.UnitX;
        }

        if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight))
        {
            return Vector2.UnitX;
        }

        return StickDirection(input.LeftStick, unscaledDeltaTime);
    }

    private Vector2 StickDirection(Vector2 stick, float unscaledDeltaTime)
    {
        var direction = Vector2.Zero;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickPush)
        {
            // The stick's +Y is up; the screen's y grows downward.
            direction = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
        }

        if (direction != stickDirection)
        {
            stickDirection = direction;
            stickHeld = 0f;
            return direction;
        }

        if (direction == Vector2.Zero)
        {
            return direction;
        }

        var before = stickHeld;
        stickHeld += unscaledDeltaTime;
        var repeatsBefore = before < StickRepeatDelay ? 0 : (int)((before - StickRepeatDelay) / StickRepeatInterval) + 1;
        var repeatsNow = stickHeld < StickRepeatDelay ? 0 : (int)((stickHeld - StickRepeatDelay) / StickRepeatInterval) + 1;
        return repeatsNow > repeatsBefore ? direction : Vector2.Zero;
    }

    private Selectable Step(Selectable focused, int by)
    {
        Collect();
        var index = candidates.IndexOf(focused);
        var count = candidates.Count;
        return count == 0 ? focused : candidates[(((index + by) % count) + count) % count];
    }

    /// <summary>
    /// The closest widget whose centre lies ahead in <paramref name="direction"/>; straying sideways
    /// counts double, so the focus keeps to a column or a row before it jumps across.
    /// </summary>
    private Selectable? Nearest(Selectable focused, Vector2 direction)
    {
        Collect();
        var from = CentreOf(focused);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == focused)
            {
                continue;
            }

            var offset = CentreOf(candidate) - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f)
            {
                continue;
            }

            var aside = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        return best;
    }

    private static Vector2 CentreOf(Selectable widget) => widget.GetComponent<UiRect>()?.ScreenRect.Center ?? Vector2.Zero;

    private void Collect()
    {
        candidates.Clear();
        Owner.GetComponentsInChildren(candidates);
        candidates.RemoveAll(widget => !widget.IsInteractable() || widget.GetComponent<UiRect>() is null || OwnedByAnother(widget));
    }

    /// <summary>A widget inside a nested navigator belongs to that one.</summary>
    private bool OwnedByAnother(Selectable widget)
    {
        for (var at = widget.Transform; at is not null && at != Transform; at = at.Parent)
        {
            if (at.Owner.GetComponent<FocusNavigator>() is { } inner && inner != this)
            {
                return true;
            }
        }

        return false;
    }
}
