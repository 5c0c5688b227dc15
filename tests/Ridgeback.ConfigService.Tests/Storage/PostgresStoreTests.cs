using Ridgeback.ConfigService.Storage;
using Ridgeback.ConfigService.Tests.Support;

namespace Ridgeback.ConfigService.Tests.Storage;

/// <summary>The same contract on a real PostgreSQL server started for these tests.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PostgresStoreTests(PostgresCluster cluster) : ConfigStoreContract
{
    protected override Task<IConfigStore> OpenAsync() => Task.FromResult<IConfigStore>(new PostgresConfigStore(cluster.NewSchema()));
}
