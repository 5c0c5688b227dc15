using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies.Helicopter;

/// <summary>
/// Spins the rotors and tunes the rotor sound to what the helicopter is doing: a steady chop in
/// flight, a deeper, heavier beat while it hovers over a drop zone, and a dying whine as it falls.
/// </summary>
public sealed class HeliRotors : Component
{
    /// <summary>Seconds for the rotors and the sound to wind down once the helicopter is hit for good.</summary>
    private const float WindDownSeconds = 4f;

    /// <summary>How quickly pitch and volume glide to a new state, per second.</summary>
    private const float Glide = 2.5f;

    /// <summary>The helicopter whose state the rotors follow.</summary>
    public HeliHelper? heli;

    /// <summary>The main rotor, spun about its own up axis.</summary>
    public Transform? mainRotor;

    /// <summary>The tail rotor, spun about its own right (x) axis.</summary>
    public Transform? tailRotor;

    /// <summary>Main rotor speed in flight, degrees per second.</summary>
    public float mainSpeed = 1500f;

    /// <summary>Tail rotor speed in flight, degrees per second.</summary>
    public float tailSpeed = 2600f;

    /// <summary>The looping rotor sound on the helicopter.</summary>
    public AudioSource? sound;

    public float flyingPitch = 1f;

    public float hoverPitch = 0.9f;

    /// <summary>The pitch the sound falls to as the rotors wind down.</summary>
    public float downPitch = 0.5f;

    [NonSerialized]
    private float spin = 1f;

    [NonSerialized]
    private float fullVolume = -1f;

    /// <summary>The rotors' share of their flying speed: 1 in the air, falling towards a quarter once the helicopter is down.</summary>
    public float Spin => spin;

    protected override void OnStep()
    {
        var dt = World.Time.DeltaTime;
        var down = heli is { IsDown: true };
        if (down)
        {
            spin = MathF.Max(0.25f, spin - (0.75f * dt / WindDownSeconds));
        }

        Turn(mainRotor, Vector3.UnitY, mainSpeed * spin * dt);
        Turn(tailRotor, Vector3.UnitX, tailSpeed * spin * dt);
        Tune(down, dt);
    }

    private static void Turn(Transform? rotor, Vector3 axis, float degrees)
    {
        if (rotor is null)
        {
            return;
        }

        rotor.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
    }

    private void Tune(bool down, float dt)
    {
        if (sound is null)
        {
            return;
        }

        if (fullVolume < 0f)
        {
            fullVolume = sound.volume;
        }

        var pitch = down ? float.Lerp(downPitch, flyingPitch, (spin - 0.25f) / 0.75f)
            : heli is { Hovering: true } ? hoverPitch : flyingPitch;
        var volume = down ? fullVolume * MathF.Max(0.35f, spin) : fullVolume;
        var t = Math.Clamp(Glide * dt, 0f, 1f);
        sound.pitch += (pitch - sound.pitch) * t;
        sound.volume += (volume - sound.volume) * t;
    }
}
