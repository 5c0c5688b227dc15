using System.Numerics;

namespace Ridgeback.Engine.Input;

/// <summary>
/// The queries game code asks of the input devices: virtual axes, named buttons, keys and mouse
/// buttons, each held, went down this frame, or came up this frame. Edges come from comparing this
/// frame with the last, so a press shorter than a frame still counts once it is seen.
/// </summary>
public sealed class InputState
{
    /// <summary>How far "Mouse X"/"Mouse Y" move per pixel of mouse travel.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>How far "Mouse X"/"Mouse Y" move per second at full right-stick deflection.</summary>
    public const float StickLookPerSecond = 60f;

    /// <summary>How fast keyboard axes move toward their target, in units per second.</summary>
    public const float KeyAxisSensitivity = 6f;

    private const float TriggerThreshold = 0.5f;

    private readonly InputFrame current = new();
    private readonly InputFrame previous = new();
    private float horizontal;
    private float vertical;
    private float frameSeconds = 1f / 60f;
    private readonly HashSet<object> blockers = [];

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

    public IReadOnlyList<char> Typed => current.Typed;

    /// <summary>Takes the next frame of device state; called by the host before the frame runs.</summary>
    public void BeginFrame(InputFrame frame, float unscaledDeltaTime)
    {
        previous.CopyFrom(current);
        current.CopyFrom(frame);
        frameSeconds = unscaledDeltaTime;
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
        "Mouse X" => (current.MouseDelta.X * MouseAxisPerPixel) + (current.RightStick.X * StickLookPerSecond * frameSeconds),
        "Mouse Y" => (-current.MouseDelta.Y * MouseAxisPerPixel) + (current.RightStick.Y * StickLookPerSecond * frameSeconds),
        "Mouse ScrollWheel" => current.Wheel * 0.1f,
        _ => 0f,
    };

    public bool GetButton(string name) => Answers(name) && ButtonHeld(current, name);

    public bool GetButtonDown(string name) => Answers(name) && ButtonHeld(current, name) && !ButtonHeld(previous, name);

    public bool GetButtonUp(string name) => Answers(name) && !ButtonHeld(current, name) && ButtonHeld(previous, name);

    public bool GetKey(Key key) => !GameplayBlocked && current.KeysHeld.Contains(key);

    public bool GetKeyDown(Key key) => !GameplayBlocked && current.KeysHeld.Contains(key) && !previous.KeysHeld.Contains(key);

    public bool GetKeyUp(Key key) => !GameplayBlocked && !current.KeysHeld.Contains(key) && previous.KeysHeld.Contains(key);

    public bool GetPadButton(PadButton button) => current.PadHeld.Contains(button);

    public bool GetPadButtonDown(PadButton button) => current.PadHeld.Contains(button) && !previous.PadHeld.Contains(button);

    /// <summary>The left stick with its dead zone, each axis in [-1, 1], +Y up.</summary>
    public System.Numerics.Vector2 LeftStick => new(DeadZone(current.LeftStick.X), DeadZone(current.LeftStick.Y));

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

    private bool Answers(string button) => !GameplayBlocked || button is "Submit" or "Cancel";

    private static bool MouseHeld(InputFrame frame, int button) =>
        (button >= 0 && button < frame.MouseButtons.Length && frame.MouseButtons[button])
        || (button == 0 && frame.RightTrigger > TriggerThreshold)
        || (button == 1 && frame.LeftTrigger > TriggerThreshold);

    private static bool ButtonHeld(InputFrame frame, string name) => name switch
    {
        "Fire1" => frame.MouseButtons[0] || frame.KeysHeld.Contains(Key.LeftControl) || frame.RightTrigger > TriggerThreshold,
        "Fire2" => frame.MouseButtons[1] || frame.LeftTrigger > TriggerThreshold,
        "Jump" => frame.KeysHeld.Contains(Key.Space),
        "Horizontal" => Horizontal(frame) != 0f,
        "Vertical" => Vertical(frame) != 0f,
        "Submit" => frame.KeysHeld.Contains(Key.Enter),
        "Cancel" => frame.KeysHeld.Contains(Key.Escape),
        _ => false,
    };

    private float RawHorizontal() => Horizontal(current);

    private float RawVertical() => Vertical(current);

    private static float Horizontal(InputFrame frame)
    {
        var keys = (Held(frame, Key.D) || Held(frame, Key.Right) ? 1f : 0f) - (Held(frame, Key.A) || Held(frame, Key.Left) ? 1f : 0f);
        return Math.Clamp(keys + DeadZone(frame.LeftStick.X), -1f, 1f);
    }

    private static float Vertical(InputFrame frame)
    {
        var keys = (Held(frame, Key.W) || Held(frame, Key.Up) ? 1f : 0f) - (Held(frame, Key.S) || Held(frame, Key.Down) ? 1f : 0f);
        return Math.Clamp(keys + DeadZone(frame.LeftStick.Y), -1f, 1f);
    }

    private static bool Held(InputFrame frame, Key key) => frame.KeysHeld.Contains(key);

    private static float DeadZone(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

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
