using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player;

/// <summary>
/// Turns HUD arrows toward where hits come from, one arrow per hit in turn. The arrows' artwork
/// points to the top of the screen when unturned; each fades out by itself once shown.
/// </summary>
public sealed class PlayerDamageIndicator : Component
{
    /// <summary>The arrows, used in turn.</summary>
    public Transform[] indicator = [];

    /// <summary>The player: its position and facing are what the angle is measured from.</summary>
    public SceneObject? player;

    /// <summary>Angle of the last hit, in degrees.</summary>
    [NonSerialized]
    public float angle;

    /// <summary>The arrow the next hit uses.</summary>
    [NonSerialized]
    public int currentIndicator;

    /// <summary>Points the next arrow at <paramref name="otherTransform"/>.</summary>
    public void DisplayHit(Transform otherTransform)
    {
        if (player is null || indicator.Length == 0)
        {
            return;
        }

        var d = player.Transform.Position - otherTransform.Position;
        var length = d.Length();
        d = length > 0.00001f ? d / length : Vector3.Zero;
        angle = GetHitAngle(player.Transform, d);

        // The screen faces +Z, so a clockwise turn on screen is a negative turn about Z.
        var arrow = indicator[currentIndicator];
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathX.Deg2Rad);

        // Shown afresh even when this arrow still shows an earlier hit, so its fade starts over.
        arrow.Owner.SetActive(false);
        arrow.Owner.SetActive(true);
        currentIndicator = (currentIndicator + 1) % indicator.Length;
    }

    /// <summary>
    /// Signed horizontal angle in degrees from the player's facing to the side a hit came from:
    /// positive to the right, negative to the left, +180 straight behind, 0 for no direction.
    /// </summary>
    public static float GetHitAngle(Transform player, Vector3 incomingDir)
    {
        ArgumentNullException.ThrowIfNull(player);
        var forward = player.Forward;
        var f = new Vector3(forward.X, 0f, forward.Z);
        var t = new Vector3(-incomingDir.X, 0f, -incomingDir.Z);
        var root = MathF.Sqrt(f.LengthSquared() * t.LengthSquared());
        var unsigned = root < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(f, t) / root, -1f, 1f)) * MathX.Rad2Deg;

        // Seen from above, t lies clockwise of f (to the right) when f × t points down.
        return Vector3.Cross(f, t).Y > 0f ? -unsigned : unsigned;
    }
}
