using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Mission.Range;

/// <summary>
/// Turns the light on this object into the level's sun, shining along the object's forward axis.
/// Scene files cannot choose a light's kind themselves: the key "type" already names the component.
/// </summary>
public sealed class SunLight : Component
{
    protected override void OnCreated()
    {
        if (GetComponent<Light>() is { } light)
        {
            light.kind = LightType.Directional;
        }
    }
}
