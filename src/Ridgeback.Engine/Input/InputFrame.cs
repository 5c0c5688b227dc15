using System.Numerics;

namespace Ridgeback.Engine.Input;

/// <summary>
/// What the devices said during one frame, as a host collects it. Mouse deltas are in pixels so that
/// looking around does not depend on the frame rate.
/// </summary>
public sealed class InputFrame
{
    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Gamepad buttons held, by position.</summary>
    public HashSet<PadButton> PadHeld { get; } = new();

    /// <summary>Mouse buttons held: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    public Vector2 MouseDelta { get; set; }

    public Vector2 MousePosition { get; set; }

    public float Wheel { get; set; }

    /// <summary>Left stick (movement), each axis in [-1, 1], +Y forward.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick (looking), each axis in [-1, 1], +Y up.</summary>
    public Vector2 RightStick { get; set; }

    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public List<char> Typed { get; } = new();

    public void Clear()
    {
        KeysHeld.Clear();
        PadHeld.Clear();
        Array.Clear(MouseButtons);
        MouseDelta = Vector2.Zero;
        Wheel = 0;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
        LeftTrigger = 0;
        RightTrigger = 0;
        Typed.Clear();
    }

    public void CopyFrom(InputFrame other)
    {
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
        PadHeld.Clear();
        PadHeld.UnionWith(other.PadHeld);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        MouseDelta = other.MouseDelta;
        MousePosition = other.MousePosition;
        Wheel = other.Wheel;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
        LeftTrigger = other.LeftTrigger;
        RightTrigger = other.RightTrigger;
        Typed.Clear();
        Typed.AddRange(other.Typed);
    }
}
