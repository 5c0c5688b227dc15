using System.Globalization;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Scripting.Behaviours;

/// <summary>
/// Shows the time left on a clock the level runs (a <c>delayTrigger</c> started on the same event with the
/// same delay): each activation counts down from <see cref="seconds"/> as "prefix m:ss", turning to
/// <see cref="warnColor"/> for the last <see cref="warnBelow"/> seconds and stopping at 0:00.
/// </summary>
public sealed class CountdownLabel : Component
{
    /// <summary>Where the time is written.</summary>
    public Label? label;

    /// <summary>Seconds on the clock at each activation.</summary>
    public float seconds = 30f;

    /// <summary>Text before the time, such as "EXTRACTION ".</summary>
    public string prefix = "";

    /// <summary>Seconds left below which the time shows in <see cref="warnColor"/>.</summary>
    public float warnBelow = 10f;

    public Color warnColor = new(1f, 0.32f, 0.39f);

    [NonSerialized]
    private string[] texts = [];

    [NonSerialized]
    private Color calmColor;

    [NonSerialized]
    private float left;

    [NonSerialized]
    private int shown = -1;

    /// <summary>Seconds left on the clock.</summary>
    public float SecondsLeft => left;

    protected override void OnCreated()
    {
        // Every text the clock can show, made once: the countdown itself writes no new strings.
        var whole = (int)MathF.Ceiling(Math.Max(0f, seconds));
        texts = new string[whole + 1];
        for (var s = 0; s <= whole; s++)
        {
            texts[s] = prefix + (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
        }

        calmColor = label?.color ?? Color.White;
    }

    protected override void OnEnabled()
    {
        left = Math.Max(0f, seconds);
        shown = -1;
        Show();
    }

    protected override void OnStep()
    {
        if (left <= 0f)
        {
            return;
        }

        left = Math.Max(0f, left - World.Time.DeltaTime);
        Show();
    }

    private void Show()
    {
        var whole = Math.Min(texts.Length - 1, (int)MathF.Ceiling(left));
        if (label is null || whole == shown)
        {
            return;
        }

        shown = whole;
        label.text = texts[whole];
        label.color = left < warnBelow ? HudPalette.ForHud(World, warnColor) : calmColor;
    }
}
