using System.Numerics;

namespace Ridgeback.Engine.Input;

/// <summary>
/// The queries game code asks of the input devices: actions, virtual axes, named buttons, keys and
/// mouse buttons, each held, went down this frame, or came up this frame. Edges come from comparing
/// this frame with the last, so a press shorter than a frame still counts once it is seen. Actions,
/// and the virtual axes and named buttons built on them, are answered from <see cref="Actions"/>.
/// </summary>
public sealed class InputState
{
    /// <summary>How far "Mouse X"/"Mouse Y" move per pixel of mouse travel.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>How far "Mouse X"/"Mouse Y" move per second at full right-stick deflection.</summary>
    public const float StickLookPerSecond = 60f;

    /// <summary>How fast keyboard axes move toward their target, in units per second.</summary>
    public const float KeyAxisSensitivity = 6f;

    /// <summary>Stick travel that reads as rest, so a worn stick does not walk or turn on its own.</summary>
    public const float DefaultDeadZone = 0.15f;

    private const float TriggerThreshold = 0.5f;

    /// <summary>Stick travel that counts as choosing the stick's direction on the controls screen.</summary>
    private const float PressThreshold = 0.5f;

    private readonly InputFrame current = new();
    private readonly InputFrame previous = new();
    private float horizontal;
    private float vertical;
    private float frameSeconds = 1f / 60f;
    private float lookRamp;
    private float lookRampMean;
    private readonly HashSet<object> blockers = [];
    private readonly HashSet<object> suspenders = [];

    /// <summary>The actions and the inputs bound to them.</summary>
    public ActionTable Actions { get; } = new();

    /// <summary>How far a stick must travel, 0 to 1, before it counts as pushed.</summary>
    public float StickDeadZone { get; set; } = DefaultDeadZone;

    /// <summary>
    /// How much faster the right stick turns once held near full tilt, 0 (never) to 1 (twice as fast
    /// after <see cref="LookRampSeconds"/>). Ramping by time keeps it the same at any frame rate.
    /// </summary>
    public float LookAcceleration { get; set; }

    /// <summary>Seconds of full tilt before looking reaches its top speed.</summary>
    public const float LookRampSeconds = 0.5f;

    private const float FullTilt = 0.9f;

    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    public Vector2 MousePosition => current.MousePosition;

    /// <summary>
    /// True while something (a cutscene) holds gameplay input: every query then answers as if nothing
    /// were pressed, except the "Submit" and "Cancel" buttons, which skip prompts and close menus.
    /// </summary>
    public bool GameplayBlocked => blockers.Count > 0;

    /// <summary>Blocks gameplay input until <paramref name="holder"/> lets go; several holders may block at once.</summary>
    public void Block(object holder) => blockers.Add(holder);

    /// <summary>Lets go of a block taken by <paramref name="holder"/>; input comes back when no holder is left.</summary>
    public void Unblock(object holder) => blockers.Remove(holder);

    /// <summary>
    /// True while a screen that reads raw input (the controls screen waiting for a key) has the
    /// actions put aside: every action then answers as if nothing were pressed, while keys, mouse
    /// buttons and the pad still reach the widgets.
    /// </summary>
    public bool ActionsSuspended => suspenders.Count > 0;

    /// <summary>Puts every action aside until <paramref name="holder"/> lets go.</summary>
    public void SuspendActions(object holder) => suspenders.Add(holder);

    public void ResumeActions(object holder) => suspenders.Remove(holder);

    public IReadOnlyList<char> Typed => current.Typed;

    /// <summary>
    /// The first bindable input of <paramref name="device"/> that went down this frame, whatever
    /// holds the input: a key, mouse button or wheel turn, or a pad button, trigger or stick pushed
    /// past half way. For the controls screen, which binds what the player presses.
    /// </summary>
    public bool TryGetPressed(InputDevice device, out InputBinding pressed)
    {
        var all = InputBinding.All;
        for (var i = 0; i < all.Count; i++)
        {
            var input = all[i];
            if (input.Device == device && input.HeldIn(current, PressThreshold) && (input.Kind == BindingKind.Wheel || !input.HeldIn(previous, PressThreshold)))
            {
                pressed = input;
                return true;
            }
        }

        pressed = InputBinding.None;
        return false;
    }

    /// <summary>Takes the next frame of device state; called by the host before the frame runs.</summary>
    public void BeginFrame(InputFrame frame, float unscaledDeltaTime)
    {
        previous.CopyFrom(current);
        current.CopyFrom(frame);
        frameSeconds = unscaledDeltaTime;
        LatchToggles();
        // The ramp's mean over the frame, so a frame of any length adds the same turn.
        var rampBefore = lookRamp;
        lookRamp = NextLookRamp();
        lookRampMean = (rampBefore + lookRamp) / 2f;
        horizontal = Smooth(horizontal, RawHorizontal());
        vertical = Smooth(vertical, RawVertical());
    }

    public float GetAxis(string name) => GameplayBlocked ? 0f : name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => GetAxisRaw(name),
    };

    public float GetAxisRaw(string name) => GameplayBlocked ? 0f : name switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        "Mouse X" => (current.MouseDelta.X * MouseAxisPerPixel) + StickLook(current.RightStick.X),
        "Mouse Y" => (-current.MouseDelta.Y * MouseAxisPerPixel) + StickLook(current.RightStick.Y),
        "Mouse ScrollWheel" => current.Wheel * 0.1f,
        _ => 0f,
    };

    public bool GetButton(string name) => ButtonHeld(current, name);

    public bool GetButtonDown(string name) => ButtonHeld(current, name) && !ButtonHeld(previous, name);

    public bool GetButtonUp(string name) => !ButtonHeld(current, name) && ButtonHeld(previous, name);

    /// <summary>True while any input bound to the action <paramref name="name"/> is held.</summary>
    public bool GetAction(string name) => Live(name) is { } action && HeldNow(action);

    /// <summary>True in the frame the action <paramref name="name"/> starts; every turn of a bound wheel counts.</summary>
    public bool GetActionDown(string name) => Live(name) is { } action
        && ((HeldNow(action) && !HeldBefore(action)) || (!action.Toggle && WheelTurned(current, action)));

    /// <summary>True in the frame the action <paramref name="name"/> ends: its last held input let go, or a toggled one was pressed again.</summary>
    public bool GetActionUp(string name) => Live(name) is { } action && !HeldNow(action) && HeldBefore(action);

    /// <summary>How far the action <paramref name="name"/> is pressed, 0 to 1 (a stick or trigger part way reads between).</summary>
    public float GetActionValue(string name) => Live(name) is { } action ? Value(current, action) : 0f;

    public bool GetKey(Key key) => !GameplayBlocked && current.KeysHeld.Contains(key);

    public bool GetKeyDown(Key key) => !GameplayBlocked && current.KeysHeld.Contains(key) && !previous.KeysHeld.Contains(key);

    public bool GetKeyUp(Key key) => !GameplayBlocked && !current.KeysHeld.Contains(key) && previous.KeysHeld.Contains(key);

    public bool GetPadButton(PadButton button) => current.PadHeld.Contains(button);

    public bool GetPadButtonDown(PadButton button) => current.PadHeld.Contains(button) && !previous.PadHeld.Contains(button);

    /// <summary>The left stick with its dead zone, each axis in [-1, 1], +Y up.</summary>
    public Vector2 LeftStick => new(DeadZone(current.LeftStick.X), DeadZone(current.LeftStick.Y));

    public bool GetMouseButton(int button) => !GameplayBlocked && MouseHeld(current, button);

    public bool GetMouseButtonDown(int button) => !GameplayBlocked && MouseHeld(current, button) && !MouseHeld(previous, button);

    public bool GetMouseButtonUp(int button) => !GameplayBlocked && !MouseHeld(current, button) && MouseHeld(previous, button);

    /// <summary>True when any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown()
    {
        if (GameplayBlocked)
        {
            return false;
        }

        foreach (var key in current.KeysHeld)
        {
            if (!previous.KeysHeld.Contains(key))
            {
                return true;
            }
        }

        return GetMouseButtonDown(0) || GetMouseButtonDown(1);
    }

    private InputAction? Live(string name) =>
        !ActionsSuspended && Actions.Find(name) is { } action && (!GameplayBlocked || action.AnswersWhileBlocked) ? action : null;

    /// <summary>A named button in one frame: the action behind it, or for "Horizontal" and "Vertical" the axis off rest.</summary>
    private bool ButtonHeld(InputFrame frame, string name) => name switch
    {
        "Horizontal" => Horizontal(frame) != 0f,
        "Vertical" => Vertical(frame) != 0f,
        _ => ButtonAction(name) is { } named && Live(named) is { } action && (action.Toggle ? Latch(frame, action) : Held(frame, action)),
    };

    private static string? ButtonAction(string name) => name switch
    {
        "Fire1" => ActionTable.Fire,
        "Fire2" => ActionTable.Aim,
        "Jump" => ActionTable.Jump,
        "Submit" => ActionTable.Submit,
        "Cancel" => ActionTable.Cancel,
        _ => null,
    };

    private bool HeldNow(InputAction action) => action.Toggle ? action.Latched : Held(current, action);

    private bool HeldBefore(InputAction action) => action.Toggle ? action.LatchedBefore : Held(previous, action);

    private bool Latch(InputFrame frame, InputAction action) => frame == current ? action.Latched : action.LatchedBefore;

    /// <summary>Each press of a toggled action's input flips it; blocked input leaves it as it is.</summary>
    private void LatchToggles()
    {
        // By index: an enumerator of the read-only list would be garbage every frame.
        var all = Actions.All;
        for (var i = 0; i < all.Count; i++)
        {
            var action = all[i];
            if (!action.Toggle)
            {
                continue;
            }

            action.LatchedBefore = action.Latched;
            if ((Held(current, action) && !Held(previous, action)) || WheelTurned(current, action))
            {
                action.Latched = !action.Latched;
            }
        }
    }

    private float NextLookRamp()
    {
        var tilt = MathF.Max(MathF.Abs(current.RightStick.X), MathF.Abs(current.RightStick.Y));
        return tilt >= FullTilt ? MathF.Min(1f, lookRamp + (frameSeconds / LookRampSeconds)) : 0f;
    }

    /// <summary>Degrees-per-second stick look for one frame: the dead zone, then the ramp of look acceleration.</summary>
    private float StickLook(float axis) =>
        DeadZone(axis) * StickLookPerSecond * frameSeconds * (1f + (LookAcceleration * lookRampMean));

    private bool Held(InputFrame frame, InputAction action)
    {
        foreach (var input in action.Keys)
        {
            if (input.HeldIn(frame, StickDeadZone))
            {
                return true;
            }
        }

        foreach (var input in action.Pad)
        {
            if (input.HeldIn(frame, StickDeadZone))
            {
                return true;
            }
        }

        return false;
    }

    private float Value(InputFrame frame, InputAction action)
    {
        var value = 0f;
        foreach (var input in action.Keys)
        {
            value = MathF.Max(value, input.ValueIn(frame, StickDeadZone));
        }

        foreach (var input in action.Pad)
        {
            value = MathF.Max(value, input.ValueIn(frame, StickDeadZone));
        }

        return value;
    }

    private static bool WheelTurned(InputFrame frame, InputAction action)
    {
        foreach (var input in action.Keys)
        {
            if (input.Kind == BindingKind.Wheel && input.HeldIn(frame, 0f))
            {
                return true;
            }
        }

        return false;
    }

    private static bool MouseHeld(InputFrame frame, int button) =>
        (button >= 0 && button < frame.MouseButtons.Length && frame.MouseButtons[button])
        || (button == 0 && frame.RightTrigger > TriggerThreshold)
        || (button == 1 && frame.LeftTrigger > TriggerThreshold);

    private float RawHorizontal() => Horizontal(current);

    private float RawVertical() => Vertical(current);

    private float Horizontal(InputFrame frame) => AxisOf(frame, ActionTable.MoveRight, ActionTable.MoveLeft);

    private float Vertical(InputFrame frame) => AxisOf(frame, ActionTable.MoveForward, ActionTable.MoveBack);

    private float AxisOf(InputFrame frame, string positive, string negative)
    {
        if (GameplayBlocked || ActionsSuspended || Actions.Find(positive) is not { } plus || Actions.Find(negative) is not { } minus)
        {
            return 0f;
        }

        return Math.Clamp(Value(frame, plus) - Value(frame, minus), -1f, 1f);
    }

    private float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private float Smooth(float value, float target)
    {
        // Reversing direction snaps through zero, as players expect from strafing.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value))
        {
            value = 0f;
        }

        var step = KeyAxisSensitivity * frameSeconds;
        return MathF.Abs(target - value) <= step ? target : value + (MathF.Sign(target - value) * step);
    }
}
