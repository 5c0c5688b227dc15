using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Scripting.Cutscenes;

/// <summary>
/// Dresses a subtitle or dialogue label as the player set it: the text size (small, medium, large)
/// and a dark box behind the text, shown only while there is text and faded with it.
/// </summary>
public sealed class SubtitleStyle : Component
{
    /// <summary>Text heights for small, medium and large.</summary>
    public float[] sizes = [20f, 26f, 34f];

    /// <summary>The box drawn behind the text.</summary>
    public Image? background;

    /// <summary>How opaque the box is behind fully visible text.</summary>
    public float backgroundAlpha = 0.6f;

    [NonSerialized]
    private Label? label;

    protected override void OnFirstFrame() => label = GetComponent<Label>();

    protected override void OnStep()
    {
        if (label is null)
        {
            return;
        }

        var settings = SettingsManager.Instance;
        var size = Math.Clamp(settings?.subtitleSize ?? 1, 0, sizes.Length - 1);
        label.fontSize = sizes[size];
        if (background is null)
        {
            return;
        }

        var show = (settings?.subtitleBackground ?? true) && label.text.Length > 0 && label.color.A > 0f;
        if (background.Owner.ActiveSelf != show)
        {
            background.Owner.SetActive(show);
        }

        background.color = background.color with { A = backgroundAlpha * label.color.A };
    }
}
