using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// A light in the scene. A live directional light takes the place of the level's sun; point lights
/// are switched on and off (muzzle flashes) by enabling the component.
/// </summary>
public sealed class Light : Component
{
    public LightType kind = LightType.Point;

    public Color color = Color.White;

    public float intensity = 1f;

    /// <summary>Distance in metres at which a point light has faded out.</summary>
    public float range = 10f;

    /// <summary>Colour times intensity, as it adds to a lit surface.</summary>
    public Vector3 Radiance => new Vector3(color.R, color.G, color.B) * intensity;
}
