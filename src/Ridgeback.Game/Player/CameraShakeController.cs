using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Player;

/// <summary>
/// Shakes the main camera while an explosion is close and whenever the gun asks for it. The gun also
/// fires along this object's forward axis from its position, so the shake never moves the aim.
/// </summary>
public sealed class CameraShakeController : Component
{
    /// <summary>Explosions nearer than this shake the camera.</summary>
    public const float ExplosionReach = 25f;

    /// <summary>Tag carried by explosion effects.</summary>
    public const string ExplosionTag = "Explosion";

    /// <summary>Radius of the random camera offset.</summary>
    public float shakePower;

    /// <summary>Remaining shake budget; counts down while shaking.</summary>
    public float shakeDuration;

    /// <summary>The camera that is shaken: the main camera, found at the first frame (this object when there is none).</summary>
    [NonSerialized]
    public SceneObject? mainCamera;

    /// <summary>Rate at which the budget is used up.</summary>
    public float slowdownAmount = 1f;

    /// <summary>Shaking is on; the gun raises it for a zoomed shot.</summary>
    [NonSerialized]
    public bool canShake;

    /// <summary>The view the shake is handed to, so crouching and aiming still show under it.</summary>
    [NonSerialized]
    private FirstPersonView? view;

    /// <summary>Budget restored after each shake.</summary>
    [NonSerialized]
    internal float initialDuration;

    protected override void OnFirstFrame()
    {
        mainCamera = Camera.Main(World)?.Owner ?? Owner;
        view = FirstPersonView.On(mainCamera);
        initialDuration = shakeDuration;
    }

    protected override void OnStep() => RotateCameraAndShake();

    private void RotateCameraAndShake()
    {
        if (ExplosionNearby())
        {
            canShake = true;
        }

        if (view is null)
        {
            return;
        }

        if (!canShake)
        {
            // The gun may end a shake early; the camera then goes straight back to rest.
            if (view.ShakeOffset != Vector3.Zero)
            {
                view.ShakeOffset = Vector3.Zero;
                view.Apply();
            }

            return;
        }

        if (shakeDuration > 0f)
        {
            view.ShakeOffset = World.Random.InsideUnitSphere() * shakePower * ComfortOptions.Of(World).ShakeStrength;
            view.Apply();
            shakeDuration -= World.Time.DeltaTime * slowdownAmount;
            return;
        }

        // The shake is over: rest for a frame with a full budget for the next one.
        canShake = false;
        shakeDuration = initialDuration;
        view.ShakeOffset = Vector3.Zero;
        view.Apply();
    }

    private bool ExplosionNearby()
    {
        // The world keeps the live explosions by their tag, so this looks at them alone, not the scene.
        var explosions = World.ObjectsWithTag(ExplosionTag);
        var here = Transform.Position;
        for (var i = 0; i < explosions.Count; i++)
        {
            if (Vector3.Distance(explosions[i].Transform.Position, here) < ExplosionReach)
            {
                return true;
            }
        }

        return false;
    }
}
