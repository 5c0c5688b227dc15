using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Prompts;

/// <summary>
/// Which device the player last touched, for prompts to name the right buttons: the gamepad once one
/// of its buttons or its left stick moves, the keyboard and mouse again at the next key or click.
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
        else if (input.AnyKeyDown() || input.GetMouseButton(0) || input.GetMouseButton(1))
        {
            Gamepad = false;
        }
    }

    private static bool PadTouched(InputState input)
    {
        if (input.LeftStick != System.Numerics.Vector2.Zero)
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
