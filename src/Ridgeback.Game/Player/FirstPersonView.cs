using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Player;

/// <summary>
/// The one place that writes the first-person camera's local position and field of view. Crouching,
/// aiming and shaking each own a part of the view and hand it in here; the camera shows their sum,
/// so none of them cancels another. The field of view is the player's setting scaled by the zoom of
/// the gun in hand.
/// </summary>
public sealed class FirstPersonView : Component
{
    /// <summary>Field of view without zoom, in degrees; the player's setting once it is known.</summary>
    public float fieldOfView = 60f;

    /// <summary>Eye height change from crouching.</summary>
    [NonSerialized]
    public Vector3 EyeOffset;

    /// <summary>Camera offset of the gun's aimed pose.</summary>
    [NonSerialized]
    public Vector3 AimOffset;

    /// <summary>Random camera offset of a shake.</summary>
    [NonSerialized]
    public Vector3 ShakeOffset;

    /// <summary>Camera offset of the head bob while walking.</summary>
    [NonSerialized]
    public Vector3 BobOffset;

    /// <summary>Field of view of the gun in hand over its field of view at the hip: below 1 while aiming.</summary>
    [NonSerialized]
    public float ZoomScale = 1f;

    [NonSerialized]
    private Camera? camera;

    [NonSerialized]
    private bool settingRead;

    [NonSerialized]
    private Vector3? rest;

    /// <summary>The view on <paramref name="camera"/>'s object, added there when the rig has none.</summary>
    public static FirstPersonView On(SceneObject camera) =>
        camera.GetComponent<FirstPersonView>() ?? camera.AddComponent<FirstPersonView>();

    /// <summary>Sets the unzoomed field of view (the settings slider calls this) and shows it at once.</summary>
    public void SetFieldOfView(float degrees)
    {
        fieldOfView = degrees;
        settingRead = true;
        Apply();
    }

    /// <summary>Writes the composed view onto the camera; each part calls it after changing its own share.</summary>
    public void Apply()
    {
        ReadStoredFieldOfView();
        camera ??= GetComponent<Camera>();
        rest ??= Transform.LocalPosition;
        Transform.LocalPosition = rest.Value + EyeOffset + AimOffset + ShakeOffset + BobOffset;
        camera?.fieldOfView = fieldOfView * ZoomScale;
    }

    protected override void OnFirstFrame() => Apply();

    // A level loads with the field of view the player chose last time, whether or not a settings
    // screen is in the scene: the store holds every change the moment it is made.
    private void ReadStoredFieldOfView()
    {
        if (settingRead)
        {
            return;
        }

        settingRead = true;
        fieldOfView = StoredSettings.FieldOfView.ReadFloat(World.GetService<SaveStore>());
    }
}
