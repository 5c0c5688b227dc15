/*
 * Holds the SQL that the stores run, with the schema built by Statements and the queries kept as
 * constants. SqlConfigStore binds values by the parameter names used here and reads columns by
 * position, so a renamed parameter or reordered select list must be changed there too.
 */
namespace Ridgeback.ConfigService.Storage;

/// <summary>The tables, written in the SQL both stores understand; each store adds only its own column types.</summary>
internal static class Schema
{
    public const string SigningKey = "token-signing-key";

    /// <summary>
    /// Tables come before the indexes on them. An existing table is left as it is, so a column
    /// added here does not reach a database that already has the table.
    /// </summary>
    public static string[] Statements(string blob, string serial) =>
    [
        "CREATE TABLE IF NOT EXISTS operator_keys (key TEXT PRIMARY KEY, value TEXT NOT NULL)",
        $"CREATE TABLE IF NOT EXISTS service_secrets (name TEXT PRIMARY KEY, value {blob} NOT NULL)",
        "CREATE TABLE IF NOT EXISTS scores (season INTEGER NOT NULL, player_id TEXT NOT NULL, name TEXT NOT NULL, " +
        "avatar INTEGER NOT NULL, points INTEGER NOT NULL, updated_at BIGINT NOT NULL, PRIMARY KEY (season, player_id))",
        // The board reads the top rows of one season; this index answers it without a sort however many rows there are.
        "CREATE INDEX IF NOT EXISTS scores_board ON scores (season, points DESC, updated_at, player_id)",
        $"CREATE TABLE IF NOT EXISTS analytics_events (id {serial}, player_id TEXT NOT NULL, received_at BIGINT NOT NULL, " +
        "name TEXT NOT NULL, parameters TEXT NOT NULL)",
        "CREATE INDEX IF NOT EXISTS analytics_events_player ON analytics_events (player_id, id)",
    ];

    /// <summary>
    /// Example with a 10 second interval: a row holds 500 points, written at 100000 ms. An upload
    /// of 300 at 110000 has cutoff 100000, so name, avatar and time change, the points stay 500 and
    /// 1 is returned. At 109999 the WHERE fails, nothing changes and no row is returned.
    /// </summary>
    public const string SubmitScore =
        "INSERT INTO scores (season, player_id, name, avatar, points, updated_at) VALUES (@season, @player, @name, @avatar, @points, @now) " +
        "ON CONFLICT (season, player_id) DO UPDATE SET name = excluded.name, avatar = excluded.avatar, " +
        "points = CASE WHEN excluded.points > scores.points THEN excluded.points ELSE scores.points END, updated_at = excluded.updated_at " +
        "WHERE scores.updated_at <= @cutoff RETURNING 1";

    /// <summary>
    /// The player id settles rows equal in points and time, so the order is the same on each read.
    /// </summary>
    public const string TopScores =
        "SELECT season, player_id, name, avatar, points FROM scores WHERE season = @season " +
        "ORDER BY points DESC, updated_at, player_id LIMIT @count";

    public const string OperatorKeys = "SELECT key, value FROM operator_keys";

    public const string SetOperatorKey =
        "INSERT INTO operator_keys (key, value) VALUES (@key, @value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    public const string RemoveOperatorKey = "DELETE FROM operator_keys WHERE key = @key";

    /// <summary>
    /// An existing secret wins over the new value, so ReadSecret must follow to learn which one is
    /// stored.
    /// </summary>
    public const string KeepSecret = "INSERT INTO service_secrets (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING";

    public const string ReadSecret = "SELECT value FROM service_secrets WHERE name = @name";

    public const string AddEvent =
        "INSERT INTO analytics_events (player_id, received_at, name, parameters) VALUES (@player, @received, @name, @parameters)";

    public const string EventsOf = "SELECT name, parameters FROM analytics_events WHERE player_id = @player ORDER BY id";
}
