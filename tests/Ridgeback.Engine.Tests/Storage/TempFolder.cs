namespace Ridgeback.Engine.Tests.Storage;

/// <summary>A fresh folder per test, removed afterwards, so stores never share a file.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("ridgeback-test-").FullName;
    }

    public string Path { get; }

    public string SavePath => System.IO.Path.Combine(Path, "save.db");

    public string[] FileNames() =>
        [.. Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).Cast<string>()];

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
