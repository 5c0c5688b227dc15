using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// A level's own sky, ambient light and fog: while it is live the world's <see cref="RenderSettings"/>
/// take its values, and when its scene goes they return to the defaults, so the next level never
/// inherits a dusk it did not ask for. The sun itself is the scene's directional light.
/// </summary>
public sealed class SceneLook : Component
{
    private static readonly RenderSettings Defaults = new();

    /// <summary>Colour at the top of the sky; the horizon is the fog colour.</summary>
    public Vector3 skyTop = Defaults.skyTop;

    /// <summary>Light from the sky on upward faces.</summary>
    public Vector3 ambientSky = Defaults.ambientSky;

    /// <summary>Light bounced off the ground onto downward faces.</summary>
    public Vector3 ambientGround = Defaults.ambientGround;

    public Vector3 fogColor = Defaults.fogColor;

    /// <summary>Distance at which the fog begins, metres.</summary>
    [DataRange(0, 100_000)]
    public float fogStart = Defaults.fogStart;

    /// <summary>Distance at which the fog hides everything, metres.</summary>
    [DataRange(0, 100_000)]
    public float fogEnd = Defaults.fogEnd;

    protected override void OnEnabled()
    {
        var settings = World.GetService<RenderSettings>();
        if (settings is null)
        {
            return;
        }

        settings.skyTop = skyTop;
        settings.ambientSky = ambientSky;
        settings.ambientGround = ambientGround;
        settings.fogColor = fogColor;
        settings.fogStart = fogStart;
        settings.fogEnd = MathF.Max(fogEnd, fogStart + 0.01f);
        settings.Look = this;
    }

    protected override void OnDisabled()
    {
        var settings = World.GetService<RenderSettings>();
        if (settings is null || !ReferenceEquals(settings.Look, this))
        {
            return;
        }

        settings.skyTop = Defaults.skyTop;
        settings.ambientSky = Defaults.ambientSky;
        settings.ambientGround = Defaults.ambientGround;
        settings.fogColor = Defaults.fogColor;
        settings.fogStart = Defaults.fogStart;
        settings.fogEnd = Defaults.fogEnd;
        settings.Look = null;
    }
}
