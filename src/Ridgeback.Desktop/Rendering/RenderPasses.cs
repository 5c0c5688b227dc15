namespace Ridgeback.Desktop.Rendering;

/// <summary>The parts of a frame the renderer draws; switching some off shows what each costs.</summary>
[Flags]
public enum RenderPasses
{
    None = 0,
    Sky = 1,
    Shadows = 2,
    Static = 4,
    Dynamic = 8,
    Particles = 16,
    Overlay = 32,

    /// <summary>The point lights (lamps, flashes); without them only the sun and the sky light the scene.</summary>
    PointLights = 64,
    All = Sky | Shadows | Static | Dynamic | Particles | Overlay | PointLights,
}
