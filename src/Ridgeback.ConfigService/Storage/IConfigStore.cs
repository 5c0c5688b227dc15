namespace Ridgeback.ConfigService.Storage;

/// <summary>
/// Everything the service keeps. The nodes hold nothing of their own, so any number of them can share one store;
/// every operation is one short statement or transaction and safe to run from many requests at once.
/// </summary>
public interface IConfigStore : IAsyncDisposable
{
    /// <summary>Creates the tables and indexes when they are missing; safe to run on every start and on every node.</summary>
    Task InitializeAsync(CancellationToken cancellation = default);

    /// <summary>True when the store answers a trivial query.</summary>
    Task<bool> PingAsync(CancellationToken cancellation = default);

    Task<IReadOnlyDictionary<string, string>> OperatorKeysAsync(CancellationToken cancellation = default);

    Task SetOperatorKeyAsync(string key, string value, CancellationToken cancellation = default);

    /// <summary>Removes an operator key; false when it was not there.</summary>
    Task<bool> RemoveOperatorKeyAsync(string key, CancellationToken cancellation = default);

    /// <summary>
    /// The secret named <paramref name="name"/>; the first caller's <paramref name="candidate"/> is kept when none is stored,
    /// so nodes started at the same time agree on one value.
    /// </summary>
    Task<byte[]> SecretAsync(string name, byte[] candidate, CancellationToken cancellation = default);

    /// <summary>
    /// Keeps the player's row for the season: a new row, or the old one with the new name and avatar and the higher of
    /// the two point counts. Refused (false, nothing written) when the row was written less than
    /// <paramref name="minimumInterval"/> before <paramref name="now"/>.
    /// </summary>
    Task<bool> SubmitScoreAsync(ScoreEntry entry, DateTimeOffset now, TimeSpan minimumInterval, CancellationToken cancellation = default);

    /// <summary>The season's best rows, most points first; equal points go to whoever reached them first.</summary>
    Task<IReadOnlyList<ScoreEntry>> TopScoresAsync(int season, int count, CancellationToken cancellation = default);

    Task AddEventsAsync(string playerId, DateTimeOffset received, IReadOnlyList<AnalyticsEvent> events, CancellationToken cancellation = default);

    /// <summary>Stored analytics events of one player, oldest first (for operators and tests).</summary>
    Task<IReadOnlyList<AnalyticsEvent>> EventsOfAsync(string playerId, CancellationToken cancellation = default);
}
