/*
 * Defines six fixed particle settings and registers them in a world's preset table.
 * GameAssets.Install calls AddTo, which has to happen before scenes are loaded because scenes
 * refer to the looks by name. Every look ends with an alpha of 0, so particles fade out over their
 * lifetime.
 */
using System.Numerics;

using Ridgeback.Engine.Rendering;

namespace Ridgeback.Game.Assets;

/// <summary>The game's particle looks, by the names scene files use.</summary>
internal static class ParticleLooks
{
    /// <summary>
    /// At 3 units a second for 0.6 seconds, a drop covers about 1.8 units before gravity bends its
    /// path.
    /// </summary>
    public static readonly ParticleSettings Blood = new()
    {
        Lifetime = 0.6f,
        StartSpeed = 3f,
        SpreadDegrees = 35f,
        StartSize = 0.08f,
        EndSize = 0.03f,
        StartColor = new Vector4(0.55f, 0.02f, 0.02f, 1f),
        EndColor = new Vector4(0.3f, 0f, 0f, 0f),
        GravityScale = 1f,
        Capacity = 96,
    };

    /// <summary>
    /// Size grows fourfold, from 0.6 to 2.4, while alpha falls from 0.55 to 0, so a puff thins as
    /// it spreads. The negative gravity scale makes it drift up.
    /// </summary>
    public static readonly ParticleSettings Smoke = new()
    {
        Lifetime = 3f,
        StartSpeed = 0.8f,
        SpreadDegrees = 25f,
        StartSize = 0.6f,
        EndSize = 2.4f,
        StartColor = new Vector4(0.35f, 0.35f, 0.35f, 0.55f),
        EndColor = new Vector4(0.55f, 0.55f, 0.55f, 0f),
        GravityScale = -0.05f,
        Drag = 0.6f,
        Capacity = 128,
    };

    /// <summary>
    /// The shortest-lived look, and the only one that sets a speed jitter.
    /// </summary>
    public static readonly ParticleSettings Sparks = new()
    {
        Lifetime = 0.4f,
        StartSpeed = 7f,
        SpeedJitter = 0.6f,
        SpreadDegrees = 60f,
        StartSize = 0.05f,
        EndSize = 0.02f,
        StartColor = new Vector4(1f, 0.85f, 0.4f, 1f),
        EndColor = new Vector4(1f, 0.35f, 0.05f, 0f),
        GravityScale = 1f,
        Capacity = 128,
        Additive = true,
    };

    /// <summary>
    /// Shrinks as it rises, the reverse of smoke. Additive blending makes overlapping flames
    /// brighter.
    /// </summary>
    public static readonly ParticleSettings Fire = new()
    {
        Lifetime = 0.9f,
        StartSpeed = 1.5f,
        SpreadDegrees = 20f,
        StartSize = 0.7f,
        EndSize = 0.15f,
        StartColor = new Vector4(1f, 0.7f, 0.2f, 0.9f),
        EndColor = new Vector4(0.8f, 0.15f, 0.02f, 0f),
        GravityScale = -0.3f,
        Drag = 0.5f,
        Capacity = 160,
        Additive = true,
    };

    public static readonly ParticleSettings Debris = new()
    {
        Lifetime = 1.4f,
        StartSpeed = 6f,
        SpreadDegrees = 50f,
        StartSize = 0.12f,
        EndSize = 0.1f,
        StartColor = new Vector4(0.4f, 0.36f, 0.3f, 1f),
        EndColor = new Vector4(0.35f, 0.32f, 0.28f, 0f),
        GravityScale = 1.6f,
        Capacity = 96,
    };

    /// <summary>
    /// A small, brief relative of Smoke: it grows sevenfold but lives 0.8 seconds instead of 3, and
    /// its stronger drag stops it sooner.
    /// </summary>
    public static readonly ParticleSettings MuzzleSmoke = new()
    {
        Lifetime = 0.8f,
        StartSpeed = 1.2f,
        SpreadDegrees = 15f,
        StartSize = 0.05f,
        EndSize = 0.35f,
        StartColor = new Vector4(0.8f, 0.8f, 0.8f, 0.35f),
        EndColor = new Vector4(0.9f, 0.9f, 0.9f, 0f),
        GravityScale = -0.08f,
        Drag = 2f,
        Capacity = 48,
    };

    /// <summary>Adds every look under its scene-file names to <paramref name="presets"/>.</summary>
    public static void AddTo(ParticlePresets presets)
    {
        presets.Add("blood", Blood);
        presets.Add("smoke", Smoke);
        presets.Add("sparks", Sparks);
        presets.Add("fire", Fire);
        presets.Add("debris", Debris);
        presets.Add("muzzle smoke", MuzzleSmoke);
        // The second spelling gets the same settings, so scenes may use either name and an edit to
        // MuzzleSmoke reaches both.
        presets.Add("muzzlesmoke", MuzzleSmoke);
    }
}
