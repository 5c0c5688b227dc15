namespace Ridgeback.Game;

/// <summary>Marker for the game assembly, used by the scene loader to find component types.</summary>
public static class GameInfo
{
    public const string Name = "Ridgeback";
}
