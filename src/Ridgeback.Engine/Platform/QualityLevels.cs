namespace Ridgeback.Engine.Platform;

/// <summary>The platform's graphics quality levels, lowest first. The settings menu offers Low, Medium and High.</summary>
public static class QualityLevels
{
    /// <summary>The floor of the list; kept for completeness, the menus never choose it.</summary>
    public const int Minimal = 0;
    public const int Low = 1;
    public const int Medium = 2;
    public const int High = 3;

    public const int Lowest = Minimal;
    public const int Highest = High;

    public static bool IsValid(int level) => level is >= Lowest and <= Highest;
}
