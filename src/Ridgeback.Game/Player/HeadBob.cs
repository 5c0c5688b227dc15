using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Player;

/// <summary>
/// Bobs the first-person camera a little with each step while the player walks on the ground, and
/// lets it settle when they stop. The comfort settings can switch it off.
/// </summary>
public sealed class HeadBob : Component
{
    /// <summary>Height of the bob at walking speed, in metres.</summary>
    public float amplitude = 0.02f;

    /// <summary>Metres walked per left-right step cycle.</summary>
    public float strideLength = 2.4f;

    /// <summary>Rate at which the camera settles back once the player stops, per second.</summary>
    public float settle = 8f;

    [NonSerialized]
    private PlayerController? player;

    [NonSerialized]
    private CharacterMover? mover;

    [NonSerialized]
    private FirstPersonView? view;

    [NonSerialized]
    private float phase;

    protected override void OnFirstFrame()
    {
        player = GetComponentInParent<PlayerController>();
        mover = player?.GetComponent<CharacterMover>();
        view = FirstPersonView.On(Owner);
    }

    protected override void OnStep()
    {
        if (player is null || view is null)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        var speed = new Vector2(player.moveDirection.X, player.moveDirection.Z).Length();
        var walking = ComfortOptions.Of(World).HeadBob && speed > 0.5f && mover is { isGrounded: true } && dt > 0f;
        Vector3 target;
        if (walking)
        {
            phase = (phase + (dt * speed / strideLength * MathF.Tau)) % MathF.Tau;
            var height = amplitude * MathF.Min(speed / MathF.Max(player.walkSpeed, 0.1f), 1.5f);
            target = new Vector3(height * 0.5f * MathF.Sin(phase), height * MathF.Sin(2f * phase), 0f);
        }
        else
        {
            phase = 0f;
            target = Vector3.Lerp(view.BobOffset, Vector3.Zero, MathX.Clamp01(dt * settle));
            if (target.LengthSquared() < 1e-8f)
            {
                target = Vector3.Zero;
            }
        }

        if (target != view.BobOffset)
        {
            view.BobOffset = target;
            view.Apply();
        }
    }
}
