using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>Steps every live particle system once per frame, after game code has moved things.</summary>
public sealed class ParticleSimulation : IFrameSystem
{
    public void Tick(World world, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(world);
        var systems = world.ComponentsOf<ParticleSystem>();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Simulate(deltaTime);
        }
    }
}
