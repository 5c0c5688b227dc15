using System.Diagnostics;
using System.Reflection;
using Ridgeback.Engine.Storage;

namespace Ridgeback.Engine.Tests.Storage;

public sealed class SaveStoreCrashTests : IDisposable
{
    private const int WritesBeforeKill = 300;
    private readonly TempFolder folder = new();

    [Fact]
    public void A_running_writer_locks_out_a_second_copy_and_every_write_it_acknowledged_survives_its_kill()
    {
        var acknowledged = new List<int>();
        using (var writer = StartWriter(folder.SavePath))
        {
            string? line;
            while ((line = writer.StandardOutput.ReadLine()) is not null && acknowledged.Count < WritesBeforeKill)
            {
                acknowledged.Add(ParseAcknowledged(line));
            }

            // While it runs, a second copy must be told the save is busy and must not move it aside.
            Assert.Throws<SaveStoreLockedException>(() => SaveStore.Open(folder.SavePath));
            Assert.DoesNotContain(folder.FileNames(), name => name.Contains("corrupt", StringComparison.Ordinal));

            // SIGKILL on Unix: no finalisers, no Dispose, no chance to flush anything.
            writer.Kill();
            writer.WaitForExit();

            // Lines already in the pipe were printed after their write returned, so they count too.
            while ((line = writer.StandardOutput.ReadLine()) is not null)
            {
                if (line.EndsWith(';'))
                {
                    acknowledged.Add(ParseAcknowledged(line));
                }
            }

            Assert.True(acknowledged.Count >= WritesBeforeKill, $"the writer stopped early: {writer.StandardError.ReadToEnd()}");
        }

        using var store = SaveStore.Open(folder.SavePath);
        Assert.Null(store.RecoveredFrom);
        var missing = acknowledged.Where(i => store.GetInt($"k{i}", -1) != i).ToList();
        Assert.Empty(missing);
    }

    public void Dispose() => folder.Dispose();

    private static int ParseAcknowledged(string line)
    {
        // "k12=12;"
        var equals = line.IndexOf('=', StringComparison.Ordinal);
        return int.Parse(line.AsSpan(equals + 1, line.Length - equals - 2), provider: null);
    }

    private static Process StartWriter(string savePath)
    {
        var writerPath = typeof(SaveStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterPath").Value!;
        // The SDK names the host it runs under; a plain "dotnet" from PATH is the fallback.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerPath);
        start.ArgumentList.Add(savePath);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the store writer");
    }
}
