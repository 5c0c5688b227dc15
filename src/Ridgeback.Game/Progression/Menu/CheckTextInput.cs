using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Progression.Menu;

/// <summary>Shows the name entry's continue button only while the name holds visible text.</summary>
public sealed class CheckTextInput : Component
{
    public InputField? InputField;

    public SceneObject? ContinueButton;

    /// <summary>True when <paramref name="text"/> has at least one character that is not white space.</summary>
    public static bool HasVisibleText(string? text) => !string.IsNullOrWhiteSpace(text);

    protected override void OnStep()
    {
        var show = HasVisibleText(InputField?.text);
        if (ContinueButton is not null && ContinueButton.ActiveSelf != show)
        {
            ContinueButton.SetActive(show);
        }
    }
}
