using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Ridgeback.ConfigService.Storage;

/// <summary>The store in one SQLite file: the default for a single node and for playing locally.</summary>
public sealed class SqliteConfigStore : SqlConfigStore
{
    public const string FileName = "config-service.db";

    private readonly string connectionString;

    public SqliteConfigStore(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        Directory.CreateDirectory(dataFolder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // Writers from several requests queue on the file lock instead of failing at once.
            DefaultTimeout = 10,
        }.ToString();
    }

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellation);

        // With WAL, NORMAL never corrupts the file and waits for no disk flush per write; only a power cut can lose
        // the last scores, a crash of the service cannot.
        await using (var pragma = connection.CreateCommand())
        {
            pragma.CommandText = "PRAGMA synchronous=NORMAL";
            await pragma.ExecuteNonQueryAsync(cancellation);
        }

        return connection;
    }

    protected override IEnumerable<string> SchemaStatements() =>
        // Readers never wait for a writer in WAL mode, so board fetches go on while scores are written.
        ["PRAGMA journal_mode=WAL", .. Schema.Statements("BLOB", "INTEGER PRIMARY KEY AUTOINCREMENT")];
}
