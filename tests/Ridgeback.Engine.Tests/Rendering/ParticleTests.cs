/*
 * Tests particles from the bare pool up to a running world. The pool tests call Emit and Step
 * directly with fixed settings and seeded random numbers, so their counts and positions repeat.
 * The system tests install rendering in a world, pick a preset by name, and check that the
 * component sizes its pool by the quality level and is stepped by the world's frames.
 */
using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Tests.Support;

namespace Ridgeback.Engine.Tests.Rendering;

/// <summary>Particles: fixed pools, lifetimes, gravity, and a budget that follows the quality level.</summary>
public sealed class ParticleTests
{
    // Short lives, jittered speeds, a wide cone and shrinking sizes: a steady stream of these draws every random
    // number an emit can draw and keeps reusing the slots of dead particles, which is where a pool would allocate.
    private static readonly ParticleSettings Churning = new()
    {
        Lifetime = 0.4f,
        LifetimeJitter = 0.2f,
        StartSpeed = 7f,
        SpeedJitter = 0.6f,
        SpreadDegrees = 60f,
        StartSize = 0.05f,
        EndSize = 0.02f,
        GravityScale = 1f,
        Drag = 0.3f,
        Capacity = 128,
    };

    /// <summary>
    /// With no starting speed the motion comes from gravity, and with no jitter all particles of
    /// one emit die together.
    /// </summary>
    private static readonly ParticleSettings Falling = new() { Lifetime = 1f, LifetimeJitter = 0f, StartSpeed = 0f, GravityScale = 1f, Capacity = 10 };

    [Fact]
    public void A_pool_never_holds_more_than_its_capacity()
    {
        var pool = new ParticlePool(10);

        // Emit returns how many particles it really made: 6 fit, then only 4 of the next 6, then
        // none.
        Assert.Equal(6, pool.Emit(6, Vector3.Zero, Vector3.UnitY, Falling, new Random(1)));
        Assert.Equal(4, pool.Emit(6, Vector3.Zero, Vector3.UnitY, Falling, new Random(1)));
        Assert.Equal(0, pool.Emit(1, Vector3.Zero, Vector3.UnitY, Falling, new Random(1)));
        Assert.Equal(10, pool.Count);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_die_at_the_end_of_their_life()
    {
        var pool = new ParticlePool(10);
        pool.Emit(3, new Vector3(0, 10, 0), Vector3.UnitY, Falling, new Random(1));

        for (var i = 0; i < 30; i++)
        {
            pool.Step(1f / 60f, Falling);
        }

        Assert.Equal(3, pool.Count);
        // Half a second has passed. With gravity near 9.81 the fall is about 1.25, from 10 to
        // roughly 8.75.
        Assert.All(pool.Alive.ToArray(), p => Assert.InRange(p.Position.Y, 8.7f, 9f));
        // Makes 61 steps in all, just over the one-second life; the extra step keeps rounding from
        // leaving the particles alive.
        for (var i = 0; i < 31; i++)
        {
            pool.Step(1f / 60f, Falling);
        }

        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Emitting_and_stepping_allocate_nothing()
    {
        var pool = new ParticlePool(256);
        var random = new Random(3);
        // A first round before measuring, so that one-time costs of the first calls are not
        // counted.
        pool.Emit(10, Vector3.Zero, Vector3.UnitY, Churning, random);
        pool.Step(0.01f, Churning);

        var bytes = SteadyAllocations.Fewest(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                // Four per step at 60 steps a second, each living about 0.4 s, keeps some 96
                // alive. That is well under the 256 slots, so new particles always find room as
                // old ones die.
                pool.Emit(4, Vector3.Zero, Vector3.UnitY, Churning, random);
                pool.Step(1f / 60f, Churning);
            }
        });

        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(1, 34)]
    [InlineData(2, 68)]
    [InlineData(3, 96)]
    public void A_system_budget_follows_the_quality_level(int quality, int capacity)
    {
        var world = new World(1, new ContentLibrary(Path.GetTempPath()));
        RenderingSetup.Install(world).GetType();
        world.GetService<RenderSettings>()!.QualityLevel = quality;
        ParticlePresets.Of(world).Add("Blood", new ParticleSettings { Capacity = 96 });
        var effect = world.CreateObject("blood").AddComponent<ParticleSystem>();
        effect.preset = "blood";

        // Asks for far more than any budget allows, so the number made equals the pool's capacity:
        // 34, 68 or all 96 of the preset's particles.
        Assert.Equal(capacity, effect.Emit(1000));
        Assert.Equal(capacity, effect.Pool!.Capacity);
    }

    [Fact]
    public void A_steady_stream_is_stepped_by_the_world()
    {
        var world = new World(1, new ContentLibrary(Path.GetTempPath()));
        RenderingSetup.Install(world);
        var smoke = world.CreateObject("smoke").AddComponent<ParticleSystem>();
        smoke.preset = "smoke";
        smoke.emissionRate = 60f;
        smoke.Transform.LookAt(Vector3.UnitY);

        // Nothing here calls Emit: the frames alone must produce the particles. Thirty frames are
        // half a second, which at 60 per second makes 30, give or take one for rounding.
        for (var i = 0; i < 30; i++)
        {
            world.RunFrame(1f / 60f);
        }

        Assert.InRange(smoke.AliveCount, 29, 31);
        Assert.True(smoke.Pool!.Alive.ToArray().Average(p => p.Position.Y) > 0.1f, "smoke rises");
    }
}
