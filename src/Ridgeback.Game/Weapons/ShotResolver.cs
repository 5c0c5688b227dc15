using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// Where the gun's shots and blows land: a ray along the main camera's view, the hit handed to the
/// damage path, then blood on a body or a push, an impact and a bullet hole on anything else.
/// </summary>
internal sealed class ShotResolver(Gun_Controller gun)
{
    /// <summary>
    /// Blood shows a little in front of the wound, on the shooter's side. A fixed half unit toward
    /// world -Z would put it behind every soldier the player faces down a -Z lane, where no one sees it.
    /// </summary>
    private const float BloodLift = 0.08f;

    /// <summary>True when the view, out to the gun's range on the default layers, meets something the fire aid shoots at.</summary>
    public bool PointsAtTarget() =>
        Ray(Layers.DefaultRaycastLayers, gun.range, out var hit) && DamagePath.DrawsFire(hit.transform.Owner);

    /// <summary>Sends <paramref name="shot"/> along the view up to <paramref name="reach"/> on the gun's detection layers.</summary>
    public void Resolve(float reach, in Hit shot)
    {
        if (!Ray(gun.DetectionLayer, reach, out var hit))
        {
            return;
        }

        if (DamagePath.Deal(hit.transform.Owner, shot) == HitResponse.Flesh)
        {
            // A body bleeds; it is not pushed and keeps no mark.
            gun.effectsmanager?.BloodSplatter(hit.point - (gun.mainCamera.Transform.Forward * BloodLift), MathX.LookRotation(hit.normal));
            return;
        }

        hit.rigidbody?.AddForce(-hit.normal * gun.impactForce, ForceMode.Force);
        LeaveImpact(hit);
    }

    /// <summary>Impacts and holes come from their templates' pools: a firefight leaves hundreds, a few seconds each.</summary>
    private void LeaveImpact(in RaycastHit hit)
    {
        var impact = gun.MetalImpact is not null && hit.collider.Owner.CompareTag("Metal") ? gun.MetalImpact : gun.Impact;
        if (impact is not null)
        {
            gun.World.SpawnPooled(impact, hit.point, MathX.LookRotation(hit.normal), lifetime: 2f);
        }

        if (gun.bulletHoles.Length > 0)
        {
            gun.World.SpawnPooled(gun.bulletHoles[0], hit.point, FromUpTo(hit.normal), lifetime: 4f, hit.collider.Owner);
        }
    }

    private bool Ray(int layerMask, float reach, out RaycastHit hit)
    {
        var view = gun.mainCamera.Transform;
        return PhysicsWorld.Of(gun.World).Raycast(view.Position, view.Forward, out hit, reach, layerMask);
    }

    /// <summary>The rotation that turns world up onto <paramref name="normal"/>.</summary>
    private static Quaternion FromUpTo(Vector3 normal)
    {
        var to = Vector3.Normalize(normal);
        var dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
