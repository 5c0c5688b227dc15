/*
 * Carries out the store operations over ADO.NET, leaving subclasses to open connections, list the
 * schema statements and release what they own. Each operation opens its own connection, builds
 * commands through Command with SQL from Schema, and disposes both before it returns, so calls
 * share no state in this class. InitializeAsync has to run against a new database first, because
 * the other operations, apart from the ping, need its tables.
 */
using System.Data.Common;
using System.Text.Json;

namespace Ridgeback.ConfigService.Storage;

/// <summary>The store on any SQL database with upserts; the two databases differ only in how a connection opens.</summary>
public abstract class SqlConfigStore : IConfigStore
{
    /// <summary>
    /// Statements run one by one in the order given and outside a shared transaction, so a failure
    /// leaves the earlier ones in place; running it again picks up the rest.
    /// </summary>
    public async Task InitializeAsync(CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        foreach (var statement in SchemaStatements())
        {
            await using var command = Command(connection, statement);
            await command.ExecuteNonQueryAsync(cancellation);
        }
    }

    /// <summary>
    /// A database error means false, while other exceptions, cancellation among them, still reach
    /// the caller.
    /// </summary>
    public async Task<bool> PingAsync(CancellationToken cancellation = default)
    {
        try
        {
            await using var connection = await OpenAsync(cancellation);
            await using var command = Command(connection, "SELECT 1");
            // Convert accepts the number whether the provider returns it as a 32-bit or a 64-bit
            // integer.
            return Convert.ToInt32(await command.ExecuteScalarAsync(cancellation)) == 1;
        }
        catch (DbException)
        {
            return false;
        }
    }

    public async Task<IReadOnlyDictionary<string, string>> OperatorKeysAsync(CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Command(connection, Schema.OperatorKeys);
        await using var reader = await command.ExecuteReaderAsync(cancellation);
        // Ordinal comparison keeps keys that differ only in case apart, as separate entries.
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        while (await reader.ReadAsync(cancellation))
        {
            keys[reader.GetString(0)] = reader.GetString(1);
        }

        return keys;
    }

    public async Task SetOperatorKeyAsync(string key, string value, CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Command(connection, Schema.SetOperatorKey, ("key", key), ("value", value));
        await command.ExecuteNonQueryAsync(cancellation);
    }

    public async Task<bool> RemoveOperatorKeyAsync(string key, CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Command(connection, Schema.RemoveOperatorKey, ("key", key));
        // The key is the primary key, so the count of deleted rows is 1 or 0.
        return await command.ExecuteNonQueryAsync(cancellation) > 0;
    }

    /// <summary>
    /// Callers must use the returned bytes, not their candidate: when two nodes offer different
    /// values, the second insert does nothing and both read back the first.
    /// </summary>
    public async Task<byte[]> SecretAsync(string name, byte[] candidate, CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        await using (var keep = Command(connection, Schema.KeepSecret, ("name", name), ("value", candidate)))
        {
            await keep.ExecuteNonQueryAsync(cancellation);
        }

        await using var read = Command(connection, Schema.ReadSecret, ("name", name));
        // The insert above either added the row or found one there, so the read expects a value.
        return (byte[])(await read.ExecuteScalarAsync(cancellation))!;
    }

    /// <summary>
    /// The interval check and the write are one statement, so two uploads for the same player
    /// cannot both pass on the same old time. The cutoff is the latest write time that still allows
    /// a new one: at 50000 ms with a 10 second interval it is 40000.
    /// </summary>
    public async Task<bool> SubmitScoreAsync(ScoreEntry entry, DateTimeOffset now, TimeSpan minimumInterval, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var at = now.ToUnixTimeMilliseconds();
        await using var connection = await OpenAsync(cancellation);
        await using var command = Command(
            connection,
            Schema.SubmitScore,
            ("season", entry.Season),
            ("player", entry.PlayerId),
            ("name", entry.Name),
            ("avatar", entry.Avatar),
            ("points", entry.Points),
            ("now", at),
            ("cutoff", at - (long)minimumInterval.TotalMilliseconds));

        // The upsert returns a row only when it wrote one; a row kept because it is too recent returns none.
        return await command.ExecuteScalarAsync(cancellation) is not null;
    }

    public async Task<IReadOnlyList<ScoreEntry>> TopScoresAsync(int season, int count, CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Command(connection, Schema.TopScores, ("season", season), ("count", count));
        await using var reader = await command.ExecuteReaderAsync(cancellation);
        // The count is also the list's starting capacity, so a negative one throws here.
        var rows = new List<ScoreEntry>(count);
        while (await reader.ReadAsync(cancellation))
        {
            // Column positions follow the select list of Schema.TopScores.
            rows.Add(new ScoreEntry(reader.GetInt32(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3), reader.GetInt32(4)));
        }

        return rows;
    }

    /// <summary>
    /// The batch is stored whole or not at all: if an insert throws, the transaction is disposed
    /// without a commit, which rolls back the earlier ones. An empty list commits nothing.
    /// </summary>
    public async Task AddEventsAsync(string playerId, DateTimeOffset received, IReadOnlyList<AnalyticsEvent> events, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(events);
        await using var connection = await OpenAsync(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        foreach (var item in events)
        {
            await using var command = Command(
                connection,
                Schema.AddEvent,
                ("player", playerId),
                ("received", received.ToUnixTimeMilliseconds()),
                ("name", item.Name),
                ("parameters", JsonSerializer.Serialize(item.Parameters)));
            // Command knows nothing of transactions, so each insert is tied to the open one here.
            command.Transaction = transaction;
            await command.ExecuteNonQueryAsync(cancellation);
        }

        await transaction.CommitAsync(cancellation);
    }

    public async Task<IReadOnlyList<AnalyticsEvent>> EventsOfAsync(string playerId, CancellationToken cancellation = default)
    {
        await using var connection = await OpenAsync(cancellation);
        await using var command = Command(connection, Schema.EventsOf, ("player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancellation);
        var events = new List<AnalyticsEvent>();
        while (await reader.ReadAsync(cancellation))
        {
            // Stored JSON "null" deserializes to null and is read as an empty set of parameters.
            var parameters = JsonSerializer.Deserialize<Dictionary<string, string>>(reader.GetString(1)) ?? [];
            events.Add(new AnalyticsEvent(reader.GetString(0), parameters));
        }

        return events;
    }

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Returns an open connection that the caller owns and must dispose.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancellation);

    /// <summary>
    /// These run on each InitializeAsync, so every statement must be harmless to repeat.
    /// </summary>
    protected abstract IEnumerable<string> SchemaStatements();

    /// <summary>
    /// Names are given without the "@" that the SQL puts before them. Values travel as parameters
    /// and are not pasted into the SQL text. The caller disposes the command.
    /// </summary>
    private static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
