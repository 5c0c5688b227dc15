/*
 * Runs the store contract on SQLite in a new folder for each test; xUnit calls DisposeAsync before
 * Dispose, so the store closes before its folder is deleted.
 */
using Ridgeback.ConfigService.Storage;
using Ridgeback.ConfigService.Tests.Support;

namespace Ridgeback.ConfigService.Tests.Storage;

public sealed class SqliteStoreTests : ConfigStoreContract, IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    protected override Task<IConfigStore> OpenAsync() => Task.FromResult<IConfigStore>(new SqliteConfigStore(folder.Path));
}
