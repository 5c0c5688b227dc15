using System.Numerics;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// A fixed block of particles simulated on the CPU. Emitting past the capacity drops the extra
/// particles rather than growing, so effects never allocate during play.
/// </summary>
public sealed class ParticlePool
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly Particle[] particles;

    public ParticlePool(int capacity)
    {
        particles = new Particle[Math.Max(0, capacity)];
    }

    public int Capacity => particles.Length;

    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, Count);

    /// <summary>Starts up to <paramref name="count"/> particles at <paramref name="origin"/> heading along <paramref name="direction"/>; returns how many fit.</summary>
    public int Emit(int count, Vector3 origin, Vector3 direction, ParticleSettings settings, Random random)
    {
        var axis = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var started = Math.Min(count, Capacity - Count);
        for (var i = 0; i < started; i++)
        {
            var speed = settings.StartSpeed * (1f - (settings.SpeedJitter * random.NextSingle()));
            particles[Count++] = new Particle
            {
                Position = origin,
                Velocity = RandomInCone(axis, settings.SpreadDegrees, random) * speed,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, settings.Lifetime * (1f - (settings.LifetimeJitter * random.NextSingle()))),
            };
        }

        return started;
    }

    public void Step(float deltaTime, ParticleSettings settings)
    {
        var acceleration = Gravity * settings.GravityScale;
        var keep = MathF.Max(0f, 1f - (settings.Drag * deltaTime));
        var i = 0;
        while (i < Count)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole; order does not matter for drawing.
                particles[i] = particles[--Count];
                continue;
            }

            p.Velocity = (p.Velocity + (acceleration * deltaTime)) * keep;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    public void Clear() => Count = 0;

    private static Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees, Random random)
    {
        var cosMax = MathF.Cos(halfAngleDegrees * MathF.PI / 180f);
        var cos = 1f - (random.NextSingle() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var angle = random.NextSingle() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var tangent = Vector3.Normalize(Vector3.Cross(helper, axis));
        var bitangent = Vector3.Cross(axis, tangent);
        return (axis * cos) + (((tangent * MathF.Cos(angle)) + (bitangent * MathF.Sin(angle))) * sin);
    }
}
