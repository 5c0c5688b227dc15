using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Game.Assets.Sounds;

/// <summary>Sounds of the player's body: footsteps on each surface, jump, landing and crouch.</summary>
internal static class BodyRecipe
{
    /// <summary>
    /// A step on concrete: heel then toe, each a dull low knock with a little grit on top.
    /// <paramref name="variation"/> shifts the timing and colour so repeated steps do not sound cloned.
    /// </summary>
    public static float[] ConcreteStep(SynthContext c, int variation)
    {
        var buffer = c.Silence(0.28f);
        var toeDelay = 0.045f + 0.012f * variation;
        var colour = 1f + 0.08f * (variation - 1.5f);
        Footfall(buffer, c, 0.003f, colour, 1.0f);
        Footfall(buffer, c, 0.003f + toeDelay, colour * 1.15f, 0.55f);
        // Grit: grains of sand scuffed under the sole.
        Layer.NoiseBurst(buffer, c, 0.004f, 3500f * colour, 0.8f, 0.35f, 0.002f, 0.018f);
        return buffer;
    }

    /// <summary>A step on metal: the same footfall, plus the plate ringing at its own inharmonic modes.</summary>
    public static float[] MetalStep(SynthContext c, int variation)
    {
        var buffer = c.Silence(0.6f);
        var toeDelay = 0.05f + 0.01f * variation;
        var tune = 1f + 0.06f * (variation - 1.5f);
        Footfall(buffer, c, 0.003f, 1.3f, 0.8f);
        Footfall(buffer, c, 0.003f + toeDelay, 1.4f, 0.45f);
        Span<float> modes = [310f * tune, 742f * tune, 1330f * tune, 2171f * tune, 3390f * tune];
        Layer.Ring(buffer, c, 0.003f, modes, 0.22f, 0.16f);
        Layer.Ring(buffer, c, 0.003f + toeDelay, modes, 0.1f, 0.12f);
        Layer.NoiseBurst(buffer, c, 0.003f, 2600f * tune, 3f, 0.8f, 0.0005f, 0.02f);
        return buffer;
    }

    public static float[] Jump(SynthContext c)
    {
        var buffer = c.Silence(0.4f);
        Footfall(buffer, c, 0.005f, 1.1f, 0.7f);
        // Clothes and gear moving as the body lifts.
        Layer.Sweep(buffer, c, 0.02f, 0.25f, 900f, 2400f, 0.7f, 0.35f);
        return buffer;
    }

    public static float[] Land(SynthContext c)
    {
        var buffer = c.Silence(0.5f);
        Layer.Thump(buffer, c, 0.004f, 150f, 60f, 0.015f, 0.8f, 0.06f);
        Footfall(buffer, c, 0.004f, 0.9f, 1.0f);
        Footfall(buffer, c, 0.03f, 1.0f, 0.6f);
        Layer.NoiseBurst(buffer, c, 0.006f, 3000f, 0.8f, 0.3f, 0.002f, 0.03f);
        Layer.Sweep(buffer, c, 0.02f, 0.2f, 2000f, 800f, 0.7f, 0.25f);
        return buffer;
    }

    public static float[] Crouch(SynthContext c)
    {
        var buffer = c.Silence(0.45f);
        Layer.Sweep(buffer, c, 0.0f, 0.3f, 1800f, 700f, 0.7f, 0.45f);
        Footfall(buffer, c, 0.26f, 1.0f, 0.35f);
        return buffer;
    }

    private static void Footfall(float[] buffer, SynthContext c, float at, float colour, float gain)
    {
        Layer.NoiseBurst(buffer, c, at, 420f * colour, 0.9f, gain * 2.2f, 0.002f, 0.016f);
        Layer.Thump(buffer, c, at, 130f * colour, 75f * colour, 0.01f, gain * 0.45f, 0.022f);
        Layer.NoiseBurst(buffer, c, at, 1300f * colour, 1.2f, gain * 0.6f, 0.001f, 0.01f);
    }
}
