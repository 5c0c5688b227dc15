using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;

namespace Ridgeback.Desktop.Hosting;

/// <summary>
/// Plays an input script on top of the real devices: the script keeps its own held keys and
/// buttons, which are added to what the devices report each frame.
/// </summary>
public sealed class ScriptedInput(InputScript script)
{
    private readonly InputFrame scripted = new();

    public InputScript Script => script;

    public void Apply(InputFrame devices, double now, float frameSeconds)
    {
        scripted.MouseDelta = default;
        scripted.Wheel = 0;
        scripted.Typed.Clear();
        var pointer = scripted.MousePosition;
        script.Apply(scripted, now, frameSeconds);

        devices.KeysHeld.UnionWith(scripted.KeysHeld);
        for (var i = 0; i < devices.MouseButtons.Length; i++)
        {
            devices.MouseButtons[i] |= scripted.MouseButtons[i];
        }

        devices.MouseDelta += scripted.MouseDelta;
        devices.Wheel += scripted.Wheel;
        devices.Typed.AddRange(scripted.Typed);
        if (scripted.MousePosition != pointer || scripted.MousePosition != default)
        {
            // A scripted pointer stays where the script put it, whatever the real mouse does.
            devices.MousePosition = scripted.MousePosition;
        }
    }
}
