using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Player;

/// <summary>
/// Lets the gun model trail behind the look input and tilt with it, so the weapon feels held
/// rather than bolted to the screen. Works in the parent's space.
/// </summary>
public sealed class WeaponSway : Component
{
    /// <summary>Offset per unit of look input.</summary>
    internal float amount = 0.02f;

    /// <summary>Largest offset on each axis, however hard the player looks.</summary>
    internal float maxAmount = 0.03f;

    /// <summary>Rate of the position follow, per second.</summary>
    internal float Smooth = 3f;

    /// <summary>Rate of the tilt follow, per second.</summary>
    internal float SmoothRotation = 2f;

    /// <summary>Degrees of tilt per unit of look input.</summary>
    internal float tiltAngle = 2f;

    /// <summary>Rest position, taken at the first frame.</summary>
    [NonSerialized]
    internal Vector3 def;

    protected override void OnFirstFrame() => def = Transform.LocalPosition;

    protected override void OnStep()
    {
        var input = World.Input;
        var dt = World.Time.DeltaTime;
        var strength = ComfortOptions.Of(World).SwayStrength;
        var mx = input.GetAxis("Mouse X");
        var my = input.GetAxis("Mouse Y");

        // The strength scales the limited sway, so half strength is half as far however fast the look.
        var offset = new Vector3(Limit(-mx * amount), Limit(-my * amount), 0f) * strength;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, def + offset, MathX.Clamp01(dt * Smooth));

        var tilt = MathX.Euler(my * tiltAngle * strength, 0f, mx * tiltAngle * strength);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, tilt, MathX.Clamp01(dt * SmoothRotation));
    }

    private float Limit(float offset) => MathF.Max(MathF.Min(offset, maxAmount), -maxAmount);
}
