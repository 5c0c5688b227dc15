/*
 * Supplies the shared SQL store with PostgreSQL connections and column types. The store owns one
 * data source, opens the connection for every operation from it, and disposes it when the store
 * itself is disposed.
 */
using System.Data.Common;
using Npgsql;

namespace Ridgeback.ConfigService.Storage;

/// <summary>The store in PostgreSQL, shared by several service nodes behind a load balancer.</summary>
public sealed class PostgresConfigStore : SqlConfigStore
{
    private readonly NpgsqlDataSource source;

    public PostgresConfigStore(string connectionString)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(connectionString);
        source = NpgsqlDataSource.Create(connectionString);
    }

    public override ValueTask DisposeAsync() => source.DisposeAsync();

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellation) =>
        await source.OpenConnectionAsync(cancellation);

    /// <summary>
    /// The first type holds secret bytes; the second numbers events as they are inserted.
    /// </summary>
    protected override IEnumerable<string> SchemaStatements() => Schema.Statements("BYTEA", "BIGSERIAL PRIMARY KEY");
}
