using Microsoft.Data.Sqlite;

namespace Ridgeback.Engine.Storage;

/// <summary>Opens a save file for exclusive use and sorts failures into "locked", "unreadable" (move aside) and anything else.</summary>
internal static class SaveConnection
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    public static SqliteConnection Open(string path)
    {
        if (!HeaderAllowsOpening(path))
        {
            throw new UnreadableSaveException($"{path}: file is not a database.");
        }

        // SQLite would create the file with the umask's modes (often world-readable); its log files copy these.
        CreateIfMissing(path);

        var connection = new SqliteConnection(ConnectionString(path));
        try
        {
            connection.Open();
            // Exclusive locking: one running copy owns the save, so two copies can never interleave their writes
            // (each would overwrite the other's balances). With it, WAL keeps its index in memory, not in a -shm file.
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE;");
            var isEmpty = SaveSchema.Inspect(connection, path);
            ApplyDurability(connection, path);
            if (isEmpty)
            {
                SaveSchema.Create(connection);
            }

            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw Classify(e, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CreateIfMissing(string path)
    {
        try
        {
            DataDirectory.CreatePrivateFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"{path}: cannot create the save file: {e.Message}", e);
        }
    }

    private static bool HeaderAllowsOpening(string path)
    {
        try
        {
            return SaveFileHeader.MayBeDatabase(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"{path}: cannot read the save file: {e.Message}", e);
        }
    }

    public static Exception Classify(SqliteException e, string path) => e.SqliteErrorCode switch
    {
        SqliteBusy or SqliteLocked => new SaveStoreLockedException(
            $"{path}: the save is in use by another running copy of Ridgeback; close it and start again.", e),
        SqliteCorrupt or SqliteNotADatabase => new UnreadableSaveException($"{path}: {e.Message}", e),
        _ => new SaveStoreException($"{path}: cannot use the save file: {e.Message}", e),
    };

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // A pooled connection would keep the file open after Dispose, so a damaged file could not be moved aside.
        Pooling = false,
        // How long to wait for another copy to let go before calling the save locked.
        DefaultTimeout = 1,
    }.ToString();

    private static void ApplyDurability(SqliteConnection connection, string path)
    {
        var mode = SaveSchema.ReadText(connection, "PRAGMA journal_mode = WAL;");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new SaveStoreException($"{path}: the file system refused write-ahead logging (journal mode '{mode}').");
        }

        // FULL, not NORMAL: in WAL mode NORMAL survives a killed process but may drop the last commits on power loss,
        // because it skips the fsync of the log at each commit. FULL syncs the log before a write returns,
        // so a write the game has been told about is on disk.
        Execute(connection, "PRAGMA synchronous = FULL;");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
