using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Player.Props;

/// <summary>
/// Blinks the text on its object: off for half a second, on for half a second. In the first half
/// second the text keeps the state the scene gave it.
/// </summary>
public sealed class BlinkingText : Component
{
    /// <summary>Seconds into the current blink cycle.</summary>
    internal float timer;

    private Label? text;

    protected override void OnFirstFrame() => text = GetComponent<Label>();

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
