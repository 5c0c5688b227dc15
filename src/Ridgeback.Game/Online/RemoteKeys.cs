/*
 * Holds fixed keys as constants and builds the per-row ones, where the points and picture keys
 * extend the name key, so changing its format changes all three.
 */
using System.Globalization;

namespace Ridgeback.Game.Online;

/// <summary>Names of the remote configuration keys the leaderboard reads.</summary>
public static class RemoteKeys
{
    public const string BuildNumber = "BuildNumber";
    public const string CurrentSeason = "Current_Season";
    public const string SeasonEndDate = "Season_End_Date";
    public const string GameUrl = "GAME_URL";

    /// <summary>
    /// The invariant culture keeps the key independent of the device's locale; the row is used as
    /// given, with no range check.
    /// </summary>
    public static string LeaderName(int row) => "Leader_" + row.ToString(CultureInfo.InvariantCulture);

    public static string LeaderPoints(int row) => LeaderName(row) + "_points";

    /// <summary>
    /// Row 3 gives "Leader_3_pic".
    /// </summary>
    public static string LeaderPicture(int row) => LeaderName(row) + "_pic";
}
