using Ridgeback.Engine.Audio;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Assets.Sounds;

namespace Ridgeback.Game.Tests.Assets;

/// <summary>The sounds carry the character the game needs, measured since they cannot be heard here.</summary>
public sealed class ClipCharacterTests
{
    private static readonly ClipLibrary Library = GameLibrary();

    private static (double Centroid, double Decay, double Low) Features(string name)
    {
        var clip = Library.Get(name);
        return (ClipMeasure.SpectralCentroid(clip.Samples, clip.SampleRate),
            ClipMeasure.DecayTime(clip.Samples, clip.SampleRate),
            ClipMeasure.LowShare(clip.Samples, clip.SampleRate, 200));
    }

    [Fact]
    public void Every_gun_sounds_measurably_different_from_every_other()
    {
        var guns = ClipNames.GunShots.Select(n => (Name: n, F: Features(n))).ToList();
        foreach (var a in guns)
        {
            foreach (var b in guns.Where(g => string.CompareOrdinal(g.Name, a.Name) > 0))
            {
                var centroid = Ratio(a.F.Centroid, b.F.Centroid);
                var decay = Ratio(a.F.Decay, b.F.Decay);
                var low = Math.Abs(a.F.Low - b.F.Low);
                Assert.True(centroid > 1.15 || decay > 1.25 || low > 0.1, $"{a.Name} and {b.Name} are too alike");
            }
        }
    }

    [Fact]
    public void Guns_keep_their_character()
    {
        var shotgun = Features(ClipNames.ShotgunShot);
        var sniper = Features(ClipNames.SniperShot);
        var pistol = Features(ClipNames.PistolShot);
        var smp = Features(ClipNames.SmpShot);
        var rifle = Features(ClipNames.RifleShot);
        var rocket = Features(ClipNames.RocketShot);

        // The shotgun is the heaviest of the bullet guns; the pistol and the smp the thinnest.
        Assert.True(shotgun.Low > rifle.Low && shotgun.Low > sniper.Low, "shotgun lacks weight");
        Assert.True(pistol.Centroid > rifle.Centroid * 2 && smp.Centroid > rifle.Centroid * 2, "small arms not thin");
        // The sniper rings on longest; small arms are snappy; the rocket's whoosh lasts well over a second.
        Assert.True(sniper.Decay > shotgun.Decay && sniper.Decay > 1.5, "sniper tail too short");
        Assert.True(pistol.Decay < 0.3 && smp.Decay < 0.3, "small arms not snappy");
        Assert.True(rocket.Decay > 1.2, "rocket whoosh too short");
    }

    [Fact]
    public void Metal_steps_ring_longer_and_brighter_than_concrete_steps()
    {
        for (var i = 0; i < ClipNames.ConcreteSteps.Length; i++)
        {
            var concrete = Features(ClipNames.ConcreteSteps[i]);
            var metal = Features(ClipNames.MetalSteps[i]);
            Assert.True(metal.Decay > concrete.Decay * 2, $"step {i} metal does not ring");
            Assert.True(metal.Low < concrete.Low, $"step {i} metal not brighter");
        }
        Assert.False(Library.Get(ClipNames.StepConcrete1).Samples.SequenceEqual(Library.Get(ClipNames.StepConcrete2).Samples));
    }

    [Theory]
    [InlineData(ClipNames.MenuMusic, 20f, 40f)]
    [InlineData(ClipNames.MissionMusic, 20f, 40f)]
    [InlineData(ClipNames.HelicopterLoop, 1f, 10f)]
    public void Loop_joins_without_a_seam(string name, float minSeconds, float maxSeconds)
    {
        var clip = Library.Get(name);
        var s = clip.Samples;
        var window = clip.SampleRate / 20;

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Neither the value nor its slope breaks at the join: the step and the bend across it are no
        // bigger than the steps and bends within 50 ms on either side.
        var joined = new float[2 * window];
        s[^window..].CopyTo(joined);
        s[..window].CopyTo(joined.AsSpan(window));
        var step = Math.Abs(joined[window] - joined[window - 1]);
        var bend = Math.Abs(joined[window] - 2 * joined[window - 1] + joined[window - 2]);
        Assert.True(step <= ClipMeasure.MaxStep(joined, 0, window - 1), $"join steps by {step}");
        Assert.True(step <= ClipMeasure.MaxStep(joined, window + 1, window - 1), $"join steps by {step}");
        Assert.True(bend <= MaxBend(joined, window - 1) && bend <= MaxBend(joined.AsSpan(window + 1), window - 1), $"join bends by {bend}");
    }

    private static double MaxBend(ReadOnlySpan<float> s, int count)
    {
        var max = 0.0;
        for (var i = 2; i < count; i++)
        {
            max = Math.Max(max, Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        }
        return max;
    }

    private static double Ratio(double a, double b) => Math.Max(a, b) / Math.Min(a, b);

    /// <summary>A library with the game's sounds, as a world of the game has it.</summary>
    private static ClipLibrary GameLibrary()
    {
        var library = new ClipLibrary();
        GameAssets.AddSoundsTo(library);
        return library;
    }
}
