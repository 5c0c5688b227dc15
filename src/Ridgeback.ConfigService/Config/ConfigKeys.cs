using System.Globalization;
using System.Text.RegularExpressions;

namespace Ridgeback.ConfigService.Config;

/// <summary>Names of the configuration keys the game reads; the operator sets all but the board's rows.</summary>
public static partial class ConfigKeys
{
    public const string BuildNumber = "BuildNumber";
    public const string CurrentSeason = "Current_Season";
    public const string SeasonEndDate = "Season_End_Date";
    public const string GameUrl = "GAME_URL";
    public const string LeaderPrefix = "Leader_";

    /// <summary>Rows of the board derived from the season's scores.</summary>
    public const int LeaderRows = 10;

    public static string LeaderName(int row) => LeaderPrefix + row.ToString(CultureInfo.InvariantCulture);

    public static string LeaderPoints(int row) => LeaderName(row) + "_points";

    public static string LeaderPicture(int row) => LeaderName(row) + "_pic";

    /// <summary>An operator key: letters, digits and underscores, not one of the board's derived keys.</summary>
    public static bool IsOperatorKey(string key) =>
        OperatorKeyShape().IsMatch(key) && !key.StartsWith(LeaderPrefix, StringComparison.Ordinal);

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]{0,63}$")]
    private static partial Regex OperatorKeyShape();
}
