using Ridgeback.Engine.Audio.Synthesis;

namespace Ridgeback.Game.Assets.Sounds;

/// <summary>
/// The small mechanical noises of handling a gun. Each is a few scrapes (noise swept through a
/// band) and clacks (a tick, a bright burst and a short metallic ring) placed in time.
/// </summary>
internal static class HandlingRecipe
{
    /// <summary>A metal part hitting its stop; <paramref name="weight"/> 0..1 lowers and lengthens it for heavier parts.</summary>
    public static void Clack(float[] buffer, SynthContext c, float at, float gain, float weight)
    {
        var band = 4200f - 2400f * weight;
        Layer.Click(buffer, c, at, gain * 0.8f, 2500f, 0.0012f);
        Layer.NoiseBurst(buffer, c, at, band, 2.2f, gain * 2.2f, 0.0004f, 0.006f + 0.01f * weight);
        Layer.NoiseBurst(buffer, c, at, band * 0.35f, 1.2f, gain * 1.2f * weight, 0.0006f, 0.012f);
        Layer.Ring(buffer, c, at, [band * 0.61f, band * 0.93f, band * 1.37f], gain * 0.06f, 0.025f + 0.02f * weight);
    }

    public static float[] DryFire(SynthContext c)
    {
        var buffer = c.Silence(0.18f);
        Clack(buffer, c, 0.005f, 0.7f, 0.1f);
        Clack(buffer, c, 0.022f, 0.35f, 0.0f);
        return buffer;
    }

    public static float[] MagOut(SynthContext c)
    {
        var buffer = c.Silence(0.4f);
        Clack(buffer, c, 0.005f, 0.6f, 0.2f);
        Layer.Sweep(buffer, c, 0.03f, 0.16f, 1800f, 900f, 1.5f, 1.2f);
        Clack(buffer, c, 0.2f, 0.3f, 0.6f);
        return buffer;
    }

    public static float[] MagIn(SynthContext c)
    {
        var buffer = c.Silence(0.4f);
        Layer.Sweep(buffer, c, 0.005f, 0.12f, 900f, 1700f, 1.5f, 1.0f);
        Clack(buffer, c, 0.13f, 1.0f, 0.5f);
        Clack(buffer, c, 0.148f, 0.45f, 0.2f);
        return buffer;
    }

    public static float[] BoltPull(SynthContext c)
    {
        var buffer = c.Silence(0.35f);
        Clack(buffer, c, 0.005f, 0.5f, 0.1f);
        Layer.Sweep(buffer, c, 0.02f, 0.13f, 2200f, 3600f, 2.5f, 1.4f);
        Clack(buffer, c, 0.15f, 0.8f, 0.3f);
        return buffer;
    }

    public static float[] BoltRelease(SynthContext c)
    {
        var buffer = c.Silence(0.35f);
        Layer.Sweep(buffer, c, 0.005f, 0.05f, 3200f, 2000f, 2.5f, 1.0f);
        Clack(buffer, c, 0.05f, 1.0f, 0.45f);
        Layer.Ring(buffer, c, 0.05f, [1870f, 2950f, 4410f], 0.05f, 0.06f);
        return buffer;
    }

    public static float[] ShellInsert(SynthContext c)
    {
        var buffer = c.Silence(0.3f);
        Layer.Sweep(buffer, c, 0.005f, 0.08f, 1200f, 700f, 1.3f, 1.0f);
        // The shell is plastic and brass: a duller, lower knock than steel on steel.
        Layer.NoiseBurst(buffer, c, 0.085f, 900f, 1.5f, 1.8f, 0.0008f, 0.014f);
        Layer.Thump(buffer, c, 0.085f, 320f, 180f, 0.01f, 0.35f, 0.025f);
        Clack(buffer, c, 0.09f, 0.3f, 0.3f);
        return buffer;
    }

    public static float[] Pump(SynthContext c)
    {
        var buffer = c.Silence(0.45f);
        Layer.Sweep(buffer, c, 0.0f, 0.1f, 1000f, 1800f, 1.4f, 1.0f);
        Clack(buffer, c, 0.1f, 0.9f, 0.8f);
        Layer.Sweep(buffer, c, 0.16f, 0.09f, 1800f, 1000f, 1.4f, 0.9f);
        Clack(buffer, c, 0.25f, 1.0f, 0.7f);
        return buffer;
    }

    public static float[] PistolSlide(SynthContext c)
    {
        var buffer = c.Silence(0.3f);
        Clack(buffer, c, 0.005f, 0.4f, 0.0f);
        Layer.Sweep(buffer, c, 0.01f, 0.07f, 2600f, 3800f, 2.0f, 1.1f);
        Clack(buffer, c, 0.09f, 0.9f, 0.2f);
        return buffer;
    }

    public static float[] FlapOpen(SynthContext c)
    {
        var buffer = c.Silence(0.35f);
        // A hinged cover: a creak rising as it swings, then a hollow knock against its stop.
        Layer.Sweep(buffer, c, 0.005f, 0.15f, 600f, 1300f, 4f, 1.3f);
        Layer.Thump(buffer, c, 0.15f, 260f, 140f, 0.01f, 0.45f, 0.04f);
        Clack(buffer, c, 0.15f, 0.5f, 0.9f);
        return buffer;
    }

    public static float[] FlapClose(SynthContext c)
    {
        var buffer = c.Silence(0.3f);
        Layer.Sweep(buffer, c, 0.005f, 0.08f, 1100f, 650f, 4f, 1.0f);
        Layer.Thump(buffer, c, 0.085f, 240f, 120f, 0.01f, 0.55f, 0.05f);
        Clack(buffer, c, 0.085f, 0.7f, 1.0f);
        return buffer;
    }

    public static float[] GrenadePin(SynthContext c)
    {
        var buffer = c.Silence(0.5f);
        Layer.Sweep(buffer, c, 0.0f, 0.05f, 3000f, 4500f, 3f, 0.8f);
        // The ring of the pin: a thin steel ping that rings on after the pull.
        Layer.Ring(buffer, c, 0.045f, [3150f, 5270f, 7030f], 0.35f, 0.09f);
        Clack(buffer, c, 0.045f, 0.5f, 0.0f);
        return buffer;
    }

    /// <summary>An arm swing: air through a band that rises then falls, no contact at all.</summary>
    public static float[] Whoosh(SynthContext c, float length, float lowHz, float highHz)
    {
        var buffer = c.Silence(length + 0.05f);
        Layer.Sweep(buffer, c, 0.01f, length * 0.55f, lowHz, highHz, 0.9f, 1.0f);
        Layer.Sweep(buffer, c, 0.01f + length * 0.35f, length * 0.6f, highHz, lowHz, 0.9f, 0.8f);
        return buffer;
    }

    public static float[] Draw(SynthContext c)
    {
        var buffer = c.Silence(0.4f);
        Layer.Sweep(buffer, c, 0.0f, 0.2f, 500f, 1400f, 0.8f, 0.7f);
        Clack(buffer, c, 0.22f, 0.6f, 0.4f);
        return buffer;
    }

    public static float[] Putaway(SynthContext c)
    {
        var buffer = c.Silence(0.4f);
        Clack(buffer, c, 0.01f, 0.4f, 0.4f);
        Layer.Sweep(buffer, c, 0.03f, 0.25f, 1400f, 500f, 0.8f, 0.7f);
        return buffer;
    }

    public static float[] Zoom(SynthContext c)
    {
        var buffer = c.Silence(0.25f);
        Layer.Sweep(buffer, c, 0.0f, 0.12f, 700f, 1200f, 0.8f, 0.6f);
        Clack(buffer, c, 0.1f, 0.25f, 0.2f);
        return buffer;
    }

    public static float[] ModeSwitch(SynthContext c)
    {
        var buffer = c.Silence(0.2f);
        Clack(buffer, c, 0.005f, 0.6f, 0.0f);
        Clack(buffer, c, 0.03f, 0.9f, 0.15f);
        return buffer;
    }
}
