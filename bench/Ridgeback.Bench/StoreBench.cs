/*
 * Times a save store opened in a new temporary folder, first with single integer writes and then
 * with mixed reads through the same open store. The write pass has to come first, since it gives
 * the shared keys the values that the read pass looks up. Each pass prints its own figures, and
 * the folder is deleted at the end even if a pass throws.
 */
using System.Diagnostics;
using Ridgeback.Engine.Storage;

namespace Ridgeback.Bench;

/// <summary>Save store throughput: durable writes per second, reads per second, and allocation per read once warm.</summary>
public sealed class StoreBench : IBenchmark
{
    private const int Keys = 64;
    private const int Writes = 500;
    private const int ReadsPerSample = 10_000;

    public string Name => "StoreBench";

    public void Run()
    {
        var folder = Directory.CreateTempSubdirectory("ridgeback-bench-").FullName;
        try
        {
            // Declared inside the try, so the store is disposed before the finally block deletes
            // the folder holding its file.
            using var store = SaveStore.Open(Path.Combine(folder, DataDirectory.StoreFileName));
            var keys = Enumerable.Range(0, Keys).Select(i => $"Holster_{i}").ToArray();
            ReportWrites(store, keys);
            ReportReads(store, keys);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void ReportWrites(SaveStore store, string[] keys)
    {
        // Each write is its own synced transaction, as in play, so this is bound by the disk's flush time.
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Writes; i++)
        {
            // 500 writes over 64 keys reach each key seven or eight times, so most replace an
            // earlier value; Holster_0 ends at 448.
            store.SetInt(keys[i % keys.Length], i);
        }

        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine($"writes: {Writes / seconds:F0}/s ({seconds * 1000 / Writes:F3} ms per write, synced)");
    }

    private static void ReportReads(SaveStore store, string[] keys)
    {
        store.SetFloat("AllVol", 0.735f);
        store.SetString("Username", "bench");
        var sink = 0f;
        var (ms, bytes) = Measure.Median(
            () =>
            {
                for (var i = 0; i < ReadsPerSample; i++)
                {
                    sink += store.GetInt(keys[i % keys.Length]) + store.GetFloat("AllVol") + store.GetString("Username").Length;
                }
            },
            warmup: 5,
            samples: 31);
        // Each pass of the loop reads an int, a float and a string, so one timed call makes 30,000
        // reads; 3 ms per call would print as 100 ns per read.
        const int readsPerCall = ReadsPerSample * 3;
        Console.WriteLine($"reads: {readsPerCall / (ms / 1000):F0}/s ({ms * 1e6 / readsPerCall:F1} ns per read)");
        Console.WriteLine($"allocated per read: {bytes / readsPerCall:F2} B (checksum {sink:F0})");
    }
}
