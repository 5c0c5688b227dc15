using System.Globalization;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Scripting.Prompts;

namespace Ridgeback.Game.Progression.Menu;

/// <summary>
/// Shows the name entry's continue button only while the name holds visible text. A player with only a
/// gamepad cannot type one, so the empty field takes a call sign as soon as the pad is used; it is
/// theirs to keep or, at a keyboard, to type over.
/// </summary>
public sealed class CheckTextInput : Component
{
    public InputField? InputField;

    public SceneObject? ContinueButton;

    /// <summary>True when <paramref name="text"/> has at least one character that is not white space.</summary>
    public static bool HasVisibleText(string? text) => !string.IsNullOrWhiteSpace(text);

    protected override void OnStep()
    {
        if (InputField is { } field && !HasVisibleText(field.text) && PadInUse())
        {
            field.text = "Recruit " + World.Random.Range(100, 1000).ToString(CultureInfo.InvariantCulture);
        }

        var show = HasVisibleText(InputField?.text);
        if (ContinueButton is not null && ContinueButton.ActiveSelf != show)
        {
            ContinueButton.SetActive(show);
        }
    }

    private bool PadInUse()
    {
        var device = PromptDevice.Of(World);
        device.Notice(World);
        return device.Gamepad;
    }
}
