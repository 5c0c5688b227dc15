using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// The gun's place in the view: the gun eased toward its hip or aimed position, the crosshair shown
/// only at the hip, and the gun's share of the camera's composed view (aim offset and zoom).
/// </summary>
internal sealed class GunAimView(Gun_Controller gun)
{
    private FirstPersonView? view;

    /// <summary>The gun's own field of view, easing between its normal one and its zoom.</summary>
    public float FieldOfView { get; private set; }

    /// <summary>Starts at the normal field of view, as the gun is first drawn.</summary>
    public void Reset() => FieldOfView = gun.normalFOV;

    /// <summary>Eases the gun and the view one frame of <paramref name="dt"/> seconds toward the aimed pose when <paramref name="zoomed"/>, else the hip.</summary>
    public void Show(bool zoomed, float dt)
    {
        gun.Crosshair?.SetActive(!zoomed);
        var place = zoomed ? gun.WeaponAimPosition : gun.WeaponPosition;
        gun.Transform.LocalPosition = Vector3.Lerp(gun.Transform.LocalPosition, place, MathX.Clamp01(gun.aimSpeed * dt));

        // The zoom is a scale of the player's own field of view, so the setting still shows when aiming.
        view ??= FirstPersonView.On(gun.animatedCamera.Owner);
        FieldOfView = MathX.Lerp(FieldOfView, zoomed ? gun.zoom : gun.normalFOV, dt * gun.zoomSmooth);
        view.ZoomScale = gun.normalFOV > 0 ? FieldOfView / gun.normalFOV : 1f;
        view.AimOffset = (zoomed ? gun.animatedCameraAimPosition : gun.animatedCameraPosition) - gun.animatedCameraPosition;
        view.Apply();
    }
}
