using Microsoft.Data.Sqlite;

namespace Ridgeback.Engine.Storage;

/// <summary>The layout of a save file, and the checks that tell our file from anything else found under its name.</summary>
internal static class SaveSchema
{
    /// <summary>"RIDG": marks the file as ours so a foreign database is never mistaken for a save.</summary>
    public const int ApplicationId = 0x52494447;

    public const int Version = 1;

    public const string Table = "save_entries";

    // The value column has no declared type so SQLite keeps each value exactly as written (no integer/real coercion).
    private const string CreateSql = """
        CREATE TABLE save_entries (
            key TEXT NOT NULL PRIMARY KEY,
            kind INTEGER NOT NULL,
            value
        ) WITHOUT ROWID;
        """;

    private static readonly string[] ExpectedColumns = ["key", "kind", "value"];

    /// <summary>
    /// Reads, without writing anything, whether the file is empty (true) or a save of a version we can read (false);
    /// throws otherwise. Nothing may be written before this, so a file that is not ours is moved aside exactly as found.
    /// </summary>
    public static bool Inspect(SqliteConnection connection, string path)
    {
        var applicationId = ReadInt(connection, "PRAGMA application_id;");
        var version = ReadInt(connection, "PRAGMA user_version;");
        var objectCount = ReadInt(connection, "SELECT count(*) FROM sqlite_schema;");

        if (applicationId == 0 && version == 0 && objectCount == 0)
        {
            return true;
        }

        if (applicationId != ApplicationId)
        {
            throw new UnreadableSaveException($"{path}: not a Ridgeback save (application id {applicationId:X8}).");
        }

        if (version > Version)
        {
            throw new SaveStoreException($"{path}: written by a newer version of the game (save version {version}, this build reads {Version}); update the game to use it.");
        }

        if (version != Version || !HasExpectedColumns(connection))
        {
            throw new UnreadableSaveException($"{path}: save layout is not the one this build writes (version {version}).");
        }

        var check = ReadText(connection, "PRAGMA quick_check;");
        if (check != "ok")
        {
            throw new UnreadableSaveException($"{path}: damaged ({check}).");
        }

        return false;
    }

    public static void Create(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = CreateSql + $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {Version};";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private static bool HasExpectedColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name FROM pragma_table_info('{Table}') ORDER BY cid;";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }

        return columns.SequenceEqual(ExpectedColumns, StringComparer.Ordinal);
    }

    public static int ReadInt(SqliteConnection connection, string sql) => Convert.ToInt32(Scalar(connection, sql));

    public static string ReadText(SqliteConnection connection, string sql) => Convert.ToString(Scalar(connection, sql)) ?? "";

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
