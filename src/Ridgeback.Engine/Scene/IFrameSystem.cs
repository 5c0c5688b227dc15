namespace Ridgeback.Engine.Scene;

/// <summary>An engine subsystem that runs once per frame in its <see cref="FramePhase"/>.</summary>
public interface IFrameSystem
{
    void Tick(World world, float deltaTime);
}
