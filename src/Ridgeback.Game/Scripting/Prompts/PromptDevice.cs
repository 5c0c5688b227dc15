using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Prompts;

/// <summary>
/// Which device the player last touched, for prompts to name the right buttons: the gamepad once one
/// of its buttons, sticks or triggers moves, the keyboard and mouse again at the next key or click.
/// </summary>
public sealed class PromptDevice
{
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private long noticedFrame = -1;

    public bool Gamepad { get; private set; }

    public static PromptDevice Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetService<PromptDevice>() ?? world.AddService(new PromptDevice());
    }

    /// <summary>Looks at this frame's input once, however many prompts ask.</summary>
    public void Notice(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (noticedFrame == world.Time.FrameCount)
        {
            return;
        }

        noticedFrame = world.Time.FrameCount;
        var input = world.Input;
        if (PadTouched(input))
        {
            Gamepad = true;
        }
        else if (input.TryGetPressed(InputDevice.KeyboardMouse, out _))
        {
            // The real keys and mouse buttons only: a pulled trigger also reads as a mouse button to play.
            Gamepad = false;
        }
    }

    private static bool PadTouched(InputState input)
    {
        // Sticks and triggers count once pushed past half way, as the controls screen takes them.
        if (input.LeftStick != System.Numerics.Vector2.Zero || input.TryGetPressed(InputDevice.Gamepad, out _))
        {
            return true;
        }

        foreach (var button in PadButtons)
        {
            if (input.GetPadButton(button))
            {
                return true;
            }
        }

        return false;
    }
}
