/*
 * Creates a uniquely named temporary folder and deletes it with its contents on disposal.
 */
namespace Ridgeback.ConfigService.Tests.Support;

internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ridgeback-svc-" + Guid.NewGuid().ToString("N")[..12]);

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        // Pooled connections keep database files open, which makes the delete fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(Path, recursive: true);
    }
}
