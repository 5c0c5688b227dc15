namespace Ridgeback.Engine.Navigation;

/// <summary>How a walkable surface is baked from solid boxes: the sampling grid and the size of the walker.</summary>
public readonly record struct NavBakeSettings(float CellSize, float AgentRadius, float AgentHeight, float MaxClimb, float MaxSlope)
{
    /// <summary>A soldier-sized walker on a 25 cm grid: walls are kept at the radius rounded up to whole cells.</summary>
    public static NavBakeSettings Default => new(0.25f, 0.45f, 1.8f, 0.4f, 45f);

    /// <summary>More cells than this is a level the size of a country, or a typo in the cell size.</summary>
    public const int MaxCells = 4_000_000;
}
