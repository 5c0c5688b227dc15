using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// A level's own sky, ambient light and fog: while it is live the world's render settings carry its
/// values, and when it goes (its scene unloads) the look it replaced comes back, so a night level does
/// not leave the main menu dark. The sun stays with the level's directional light.
/// </summary>
public sealed class SceneLook : Component
{
    /// <summary>The top of the sky; it fades down to <see cref="fogColor"/> at the horizon.</summary>
    public Color skyTop = new(0.38f, 0.55f, 0.78f);

    /// <summary>Light from the sky on upward faces.</summary>
    public Color ambientSky = new(0.46f, 0.52f, 0.62f);

    /// <summary>Light bounced off the ground onto downward faces.</summary>
    public Color ambientGround = new(0.30f, 0.26f, 0.22f);

    public Color fogColor = new(0.70f, 0.76f, 0.84f);

    /// <summary>Distance in metres where the fog begins.</summary>
    public float fogStart = 35f;

    /// <summary>Distance in metres where the fog hides everything.</summary>
    public float fogEnd = 160f;

    private readonly RenderSettings replaced = new();
    private RenderSettings? applied;

    protected override void OnEnabled()
    {
        if (World.GetService<RenderSettings>() is not { } settings)
        {
            return;
        }

        settings.CopyLookTo(replaced);
        settings.skyTop = ToVector(skyTop);
        settings.ambientSky = ToVector(ambientSky);
        settings.ambientGround = ToVector(ambientGround);
        settings.fogColor = ToVector(fogColor);
        settings.fogStart = fogStart;
        settings.fogEnd = MathF.Max(fogEnd, fogStart + 0.01f);
        applied = settings;
    }

    protected override void OnDisabled()
    {
        replaced.CopyLookTo(applied ?? replaced);
        applied = null;
    }

    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);
}
