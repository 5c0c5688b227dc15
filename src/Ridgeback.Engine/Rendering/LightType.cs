namespace Ridgeback.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis, like the sun; range does not apply.</summary>
    Directional,

    /// <summary>Light from the object's position fading to nothing at its range: muzzle flashes, explosions, lamps.</summary>
    Point,
}
