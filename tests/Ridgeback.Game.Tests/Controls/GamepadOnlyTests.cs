using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Player.Props;
using Ridgeback.Game.Tests.Play;

namespace Ridgeback.Game.Tests.Controls;

/// <summary>The shipped range with nothing but a gamepad: pause, the settings, the controls screen, a rebinding with a swap, and back to play.</summary>
public sealed class GamepadOnlyTests : IDisposable
{
    private readonly RangePlay range = new();

    public void Dispose() => range.Dispose();

    private UiSystem Ui => UiSystem.Of(range.World);

    private string? Focused => Ui.Selected?.Owner.Name;

    [Fact]
    public void A_pad_alone_pauses_reaches_the_controls_rebinds_jump_with_a_swap_and_plays_on()
    {
        var pause = range.World.ComponentsOf<PauseMenu>().Single();
        Pad(PadButton.Start);
        Assert.True(pause.IsOpen);
        Assert.Equal("Resume", Focused);

        Pad(PadButton.DpadDown);
        Assert.Equal("Settings", Focused);
        Pad(PadButton.South);
        Assert.Equal("Panel", Row);
        MoveTo("Controls", PadButton.DpadUp, PadButton.DpadLeft);
        Pad(PadButton.South);
        var screen = range.World.ComponentsOf<ControlsScreen>().Single(s => s.Owner.ActiveInHierarchy);

        // Down the first column to jump, and across to its gamepad input.
        MoveTo("Jump", PadButton.DpadDown);
        Pad(PadButton.DpadRight);
        Assert.Equal("Pad", Focused);
        Pad(PadButton.South);
        Assert.True(screen.IsListening);
        Pad(PadButton.RightBumper);
        Assert.Equal("Next gun", screen.ConflictWith);
        Assert.Equal("Swap", Focused);
        Pad(PadButton.South);
        Assert.Null(screen.ConflictWith);
        Assert.Equal("Right bumper", range.World.Input.Actions.Describe(ActionTable.Jump, InputDevice.Gamepad));
        Assert.Equal("Pad A", range.World.Input.Actions.Describe(GameActions.NextGun, InputDevice.Gamepad));

        // B leaves the controls screen, Start the settings and then the pause.
        Pad(PadButton.East);
        Assert.False(screen.Owner.ActiveInHierarchy);
        Pad(PadButton.Start);
        Pad(PadButton.Start);
        Assert.False(pause.IsOpen);

        var gun = range.Gun.Owner.Name;
        Pad(PadButton.South);
        range.Host.StepSeconds(0.8f);
        Assert.NotEqual(gun, range.Gun.Owner.Name);
        var height = range.Player.Transform.Position.Y;
        range.Host.Input.PadHeld.Add(PadButton.RightBumper);
        range.Host.StepSeconds(0.25f);
        range.Host.Input.PadHeld.Remove(PadButton.RightBumper);
        Assert.True(range.Player.Transform.Position.Y > height + 0.3f, "the right bumper did not jump");
    }

    /// <summary>Pushes <paramref name="directions"/> in turn, each until the focus lands on <paramref name="name"/> or stops moving.</summary>
    private void MoveTo(string name, params PadButton[] directions)
    {
        foreach (var direction in directions)
        {
            for (var i = 0; i < 20 && Focused != name && Row != name; i++)
            {
                var before = Ui.Selected;
                Pad(direction);
                if (Ui.Selected == before)
                {
                    break;
                }
            }
        }

        Assert.True(Focused == name || Row == name, $"the focus is on {Focused}, not {name}");
    }

    /// <summary>The object that holds the focused widget (a row of the controls screen, a panel).</summary>
    private string? Row => Ui.Selected?.Transform.Parent?.Owner.Name;

    private void Pad(PadButton button)
    {
        range.Host.Input.PadHeld.Add(button);
        range.Host.Step();
        range.Host.Input.PadHeld.Remove(button);
        range.Host.Step();
    }
}
