using System.Numerics;

namespace Ridgeback.Engine.Rendering;

/// <summary>The look of a level as a whole: sky light, sun, fog and the graphics quality level. One per world, as a service.</summary>
public sealed class RenderSettings
{
    /// <summary>Light from the sky on upward faces; the colour behind everything.</summary>
    public Vector3 ambientSky = new(0.52f, 0.58f, 0.68f);

    /// <summary>Light bounced off the ground onto downward faces.</summary>
    public Vector3 ambientGround = new(0.32f, 0.29f, 0.25f);

    public Vector3 fogColor = new(0.70f, 0.76f, 0.84f);

    public float fogStart = 35f;

    public float fogEnd = 160f;

    /// <summary>The direction sunlight travels (from the sun toward the ground).</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.35f));

    public Vector3 sunColor = new(1.0f, 0.93f, 0.80f);

    public float sunIntensity = 1.05f;

    private int qualityLevel = QualityProfile.High;

    /// <summary>1 low, 2 medium, 3 high; other values are clamped into that range.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, QualityProfile.Low, QualityProfile.High);
    }

    public QualityProfile Quality => QualityProfile.For(qualityLevel);
}
