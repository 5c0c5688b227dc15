using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// Makes an image a flash: each time its object is shown the image starts at its full opacity,
/// holds, fades out, and then hides its object again, ready to be shown by the next event. Runs on
/// game time, so a paused game holds the flash where it is.
/// </summary>
public sealed class ImageFade : Component
{
    /// <summary>Seconds at full opacity before the fade starts.</summary>
    public float hold = 0.1f;

    /// <summary>Seconds from full opacity to none.</summary>
    public float fadeSeconds = 0.8f;

    [NonSerialized]
    private Image? image;

    [NonSerialized]
    private float fullAlpha = -1f;

    [NonSerialized]
    private float shownFor;

    /// <summary>Seconds since the object was last shown.</summary>
    public float ShownFor => shownFor;

    protected override void OnEnabled()
    {
        image ??= GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        // The opacity the scene gave is the flash's peak; remember it before the first fade lowers it.
        if (fullAlpha < 0f)
        {
            fullAlpha = image.color.A;
        }

        shownFor = 0f;
        image.color = image.color.WithAlpha(fullAlpha);
    }

    protected override void OnStep()
    {
        if (image is null)
        {
            return;
        }

        shownFor += World.Time.DeltaTime;
        var fading = fadeSeconds > 0f ? (shownFor - hold) / fadeSeconds : (shownFor >= hold ? 1f : 0f);
        if (fading >= 1f)
        {
            Owner.SetActive(false);
            return;
        }

        image.color = image.color.WithAlpha(fullAlpha * (1f - Math.Clamp(fading, 0f, 1f)));
    }
}
