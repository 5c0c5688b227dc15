using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>A viewpoint the world is drawn from. The main camera is the one on screen; guns widen and narrow its field of view to aim.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float nearClipPlane = 0.1f;

    /// <summary>Farthest distance drawn; the quality level may draw less.</summary>
    public float farClipPlane = 500f;

    /// <summary>Marks the camera the player sees through.</summary>
    public bool isMain = true;

    /// <summary>The live main camera: the first one flagged main, else the first live camera, else null.</summary>
    public static Camera? Main(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cameras = world.ComponentsOf<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].isMain)
            {
                return cameras[i];
            }
        }

        return cameras.Count > 0 ? cameras[0] : null;
    }
}
