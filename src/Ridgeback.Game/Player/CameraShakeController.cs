using System.Numerics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player;

/// <summary>
/// Sits on the main camera: its position and forward axis are where every player shot starts and
/// goes, and it jitters the camera while <see cref="canShake"/> is on.
/// </summary>
public sealed class CameraShakeController : Component
{
    /// <summary>Radius of the random camera offset.</summary>
    public float shakePower;

    /// <summary>Remaining shake budget; counts down while shaking.</summary>
    public float shakeDuration;

    /// <summary>Rate at which the budget is used up.</summary>
    public float slowdownAmount = 1f;

    /// <summary>Shaking is on; the gun turns it on for a zoomed shot.</summary>
    [NonSerialized]
    public bool canShake;

    /// <summary>The camera that is shaken.</summary>
    [NonSerialized]
    public SceneObject? mainCamera;

    [NonSerialized]
    private Vector3 startPosition;

    [NonSerialized]
    private float initialDuration;

    protected override void OnFirstFrame()
    {
        mainCamera = Owner;
        startPosition = mainCamera.Transform.LocalPosition;
        initialDuration = shakeDuration;
    }

    protected override void OnStep()
    {
        if (!canShake || mainCamera is null)
        {
            return;
        }

        if (shakeDuration > 0f)
        {
            mainCamera.Transform.LocalPosition = startPosition + World.Random.InsideUnitSphere() * shakePower;
            shakeDuration -= World.Time.DeltaTime * slowdownAmount;
            return;
        }

        canShake = false;
        shakeDuration = initialDuration;
        mainCamera.Transform.LocalPosition = startPosition;
    }
}
