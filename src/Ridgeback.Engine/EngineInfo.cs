namespace Ridgeback.Engine;

/// <summary>Marker for the engine assembly; the engine knows nothing of the game built on it.</summary>
public static class EngineInfo
{
    public const string Name = "Ridgeback Engine";
}
