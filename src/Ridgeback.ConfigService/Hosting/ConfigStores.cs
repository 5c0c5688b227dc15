using Ridgeback.ConfigService.Storage;

namespace Ridgeback.ConfigService.Hosting;

public static class ConfigStores
{
    /// <summary>PostgreSQL when a connection string is given, else SQLite in the data folder; tables are created if missing.</summary>
    public static async Task<IConfigStore> OpenAsync(ServiceOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        IConfigStore store = options.PostgresConnection is { Length: > 0 } connection
            ? new PostgresConfigStore(connection)
            : new SqliteConfigStore(options.DataFolder);
        try
        {
            await store.InitializeAsync(cancellation);
            return store;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }
}
