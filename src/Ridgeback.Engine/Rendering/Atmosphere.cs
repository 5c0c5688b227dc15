using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// A level's sky light and fog: while enabled it sets the world's <see cref="RenderSettings"/> to
/// these values, and gives the previous ones back when it goes, so the next level starts from its own.
/// The sun itself is the level's directional <see cref="Light"/>.
/// </summary>
public sealed class Atmosphere : Component
{
    /// <summary>Light from the sky on upward faces.</summary>
    public Color skyLight = new(0.46f, 0.52f, 0.62f);

    /// <summary>Light bounced off the ground onto downward faces.</summary>
    public Color groundLight = new(0.30f, 0.26f, 0.22f);

    /// <summary>The haze distant things fade into; also the sky at the horizon.</summary>
    public Color fogColor = new(0.70f, 0.76f, 0.84f);

    /// <summary>Metres from the eye where the fog begins.</summary>
    public float fogStart = 35f;

    /// <summary>Metres from the eye where the fog hides everything.</summary>
    public float fogEnd = 160f;

    [NonSerialized]
    private readonly RenderSettings previous = new();

    [NonSerialized]
    private RenderSettings? applied;

    protected override void OnEnabled()
    {
        if (World.GetService<RenderSettings>() is not { } settings)
        {
            return;
        }

        settings.CopyTo(previous);
        settings.ambientSky = ToVector(skyLight);
        settings.ambientGround = ToVector(groundLight);
        settings.fogColor = ToVector(fogColor);
        settings.fogStart = Math.Max(0f, fogStart);
        settings.fogEnd = Math.Max(settings.fogStart + 1f, fogEnd);
        applied = settings;
    }

    protected override void OnDisabled() => GiveBack();

    // A scene change destroys the old level without disabling it first.
    protected override void OnDestroyed() => GiveBack();

    private void GiveBack()
    {
        if (applied is not { } settings)
        {
            return;
        }

        // Only the look goes back: the quality level may have been changed in the settings meanwhile.
        settings.ambientSky = previous.ambientSky;
        settings.ambientGround = previous.ambientGround;
        settings.fogColor = previous.fogColor;
        settings.fogStart = previous.fogStart;
        settings.fogEnd = previous.fogEnd;
        applied = null;
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);
}
