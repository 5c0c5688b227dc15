namespace Ridgeback.Game.Assets;

/// <summary>
/// Side views of the guns, muzzle to the right, as boxes (left, top, right, bottom) on a 32 × 12
/// grid. Keyed by the gun kinds' names.
/// </summary>
internal static class GunIcons
{
    public static readonly IReadOnlyDictionary<string, float[][]> Silhouettes = new Dictionary<string, float[][]>
    {
        ["rifle"] =
        [
            [0, 4, 6, 8], [6, 3, 20, 6], [20, 4, 31, 5], [13, 6, 16, 10], [8, 6, 10, 10], [12, 2, 15, 3],
        ],
        ["machine"] =
        [
            [0, 4, 5, 7], [4, 3, 20, 7], [20, 4, 32, 5.5f], [10, 7, 16, 10], [24, 5.5f, 25, 11], [27, 5.5f, 28, 11], [12, 1.5f, 16, 3],
        ],
        ["pistol"] =
        [
            [8, 2, 24, 5], [9, 5, 13, 11], [13, 5, 16, 7],
        ],
        ["shotgun"] =
        [
            [0, 4, 7, 8], [7, 3.5f, 15, 6], [15, 3.5f, 32, 5], [17, 5, 24, 6.5f],
        ],
        ["rocket"] =
        [
            [2, 3, 29, 7], [29, 2.5f, 32, 7.5f], [12, 7, 14, 10], [18, 7, 20, 10], [14, 1.5f, 17, 3],
        ],
        ["sniper"] =
        [
            [0, 4, 7, 8], [7, 4, 16, 6], [16, 4.5f, 32, 5.3f], [9, 1.5f, 17, 3.5f], [10, 3.5f, 11, 4], [15, 3.5f, 16, 4], [9, 6, 11, 10], [12, 6, 14, 8.5f],
        ],
        ["smp"] =
        [
            [6, 3, 18, 6], [18, 4, 24, 5], [8, 6, 10, 10], [12, 6, 14, 11], [0, 3.5f, 6, 4.5f], [0, 3.5f, 1, 7],
        ],
    };
}
