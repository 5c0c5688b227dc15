using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player.Props;

/// <summary>
/// Blinks the text on its object: off for half a second, on for half a second. In the first half
/// second the text keeps the state the scene gave it.
/// </summary>
public sealed class BlinkingText : Component
{
    /// <summary>Class name of the text widget that blinks.</summary>
    public const string TextWidgetType = "Label";

    /// <summary>Seconds into the current blink cycle.</summary>
    internal float timer;

    private Component? text;

    protected override void OnFirstFrame() => text = SiblingComponents.Find(Owner, TextWidgetType);

    protected override void OnStep()
    {
        timer += World.Time.DeltaTime;
        if (timer >= 0.5f)
        {
            SetShown(true);
        }

        if (timer >= 1f)
        {
            SetShown(false);
            timer = 0f;
        }
    }

    private void SetShown(bool shown)
    {
        if (text is not null)
        {
            text.Enabled = shown;
        }
    }
}
