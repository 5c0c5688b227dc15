/*
 * Checks how long short-lived effect components last and what they do to their object meanwhile.
 * Lifetimes feeds one theory with component names and seconds, and the other two tests cover
 * fading and tumbling. Each test builds its own rig, so clocks and scripted random numbers aren't
 * shared.
 */
using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player.Explosives;

namespace Ridgeback.Game.Tests.Feel;

public sealed class LifetimeTests
{
    public static TheoryData<string, float> Lifetimes => new()
    {
        { nameof(DestroyExplosion), 5f },
        { nameof(Destroy), 2f },
        { nameof(FadeAway), 10f },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void Effect_is_gone_its_lifetime_after_its_first_frame(string kind, float seconds)
    {
        var rig = new FeelRig();
        var effect = rig.Create("Effect");
        // Names without an arm here end up as FadeAway, so a new row in Lifetimes needs its own
        // arm as well.
        Component part = kind switch
        {
            nameof(DestroyExplosion) => effect.AddComponent<DestroyExplosion>(),
            nameof(Destroy) => effect.AddComponent<Destroy>(),
            _ => effect.AddComponent<FadeAway>(),
        };

        // The first frame, then the lifetime less a frame: still there; two frames later it is gone.
        rig.Host.Step();
        rig.Host.StepSeconds(seconds - FeelRig.Frame);
        Assert.False(effect.IsDestroyed);
        rig.Host.Step(2);
        Assert.True(effect.IsDestroyed);
        Assert.True(part.IsDestroyed);
    }

    [Fact]
    public void Fading_piece_keeps_its_colour_and_loses_a_tenth_of_its_opacity_a_second()
    {
        var rig = new FeelRig();
        var piece = rig.Create("Piece");
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.color = new Color(1f, 0.5f, 0.25f);
        piece.AddComponent<FadeAway>();

        rig.Host.StepSeconds(5f);

        Assert.Equal((1f, 0.5f, 0.25f), (renderer.color.R, renderer.color.G, renderer.color.B));
        // Five seconds at a tenth a second leave 0.5. One frame fades only about 0.002, so two
        // decimals absorb a frame more or less.
        Assert.Equal(0.5f, renderer.color.A, 2);
    }

    [Fact]
    public void Debris_tumbles_by_fresh_whole_degrees_each_frame()
    {
        var rig = new FeelRig();
        var piece = rig.Create("Piece");
        piece.AddComponent<Destroy>();
        // Three numbers are used per frame, one for each axis: 9, 0, 0 and then 0, 14, 21. The
        // second turn is multiplied onto the first.
        rig.World.Random.Script(9, 0, 0, 0, 14, 21);

        rig.Host.Step();
        var first = piece.Transform.LocalRotation;
        Assert.True(Same(MathX.Euler(9, 0, 0), first));
        rig.Host.Step();
        Assert.True(Same(first * MathX.Euler(0, 14, 21), piece.Transform.LocalRotation));
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The threshold
    /// allows a difference of about half a degree.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
}
