using System.Numerics;

namespace Ridgeback.Engine.Rendering;

/// <summary>The look of a level as a whole: sky light, sun, fog and the graphics quality level. One per world, as a service.</summary>
public sealed class RenderSettings
{
    /// <summary>The top of the sky; it fades down to <see cref="fogColor"/> at the horizon.</summary>
    public Vector3 skyTop = new(0.38f, 0.55f, 0.78f);

    /// <summary>Light from the sky on upward faces; the colour behind everything.</summary>
    public Vector3 ambientSky = new(0.46f, 0.52f, 0.62f);

    /// <summary>Light bounced off the ground onto downward faces.</summary>
    public Vector3 ambientGround = new(0.30f, 0.26f, 0.22f);

    public Vector3 fogColor = new(0.70f, 0.76f, 0.84f);

    public float fogStart = 35f;

    public float fogEnd = 160f;

    /// <summary>The direction sunlight travels (from the sun toward the ground).</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.7f, -0.62f, -0.3f));

    public Vector3 sunColor = new(1.0f, 0.93f, 0.80f);

    public float sunIntensity = 1.0f;

    private int qualityLevel = QualityProfile.High;

    /// <summary>1 low, 2 medium, 3 high; other values are clamped into that range.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, QualityProfile.Low, QualityProfile.High);
    }

    public QualityProfile Quality => QualityProfile.For(qualityLevel);

    /// <summary>Copies every value into <paramref name="other"/>, so a frame can adjust a copy without touching the level's own.</summary>
    public void CopyTo(RenderSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        CopyLookTo(other);
        other.sunDirection = sunDirection;
        other.sunColor = sunColor;
        other.sunIntensity = sunIntensity;
        other.qualityLevel = qualityLevel;
    }

    /// <summary>Copies the sky, ambient light and fog alone into <paramref name="other"/>: what a level's own look sets.</summary>
    public void CopyLookTo(RenderSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.skyTop = skyTop;
        other.ambientSky = ambientSky;
        other.ambientGround = ambientGround;
        other.fogColor = fogColor;
        other.fogStart = fogStart;
        other.fogEnd = fogEnd;
    }
}
