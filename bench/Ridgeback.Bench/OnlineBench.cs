/*
 * Measures a configuration service node and prints one line per figure. RunAsync starts a node on
 * SQLite, seeds it and loads its fetch and upload routes, then starts a second one on PostgreSQL
 * for uploads and the top-10 query. The HTTP figures share one path: a method wraps a single
 * request in a delegate and hands it to LoadAsync, which runs it through Workers twice, once to
 * warm up and once to be timed. TopTenAsync calls the store directly, one query at a time. The
 * first node is disposed before the second starts, so they do not compete for the cores.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using Npgsql;
using Ridgeback.ConfigService.Hosting;
using Ridgeback.ConfigService.Storage;
using Ridgeback.ConfigService.Tests.Support;
using Ridgeback.ConfigService.Tokens;

namespace Ridgeback.Bench;

/// <summary>
/// The configuration service on one node over loopback, under a bounded load of a few concurrent clients:
/// configuration fetches per second with their latency, score uploads per second on SQLite and on PostgreSQL, and
/// the board's top-10 query over one million stored scores in PostgreSQL.
/// </summary>
public sealed class OnlineBench : IBenchmark
{
    /// <summary>
    /// Sets the number of workers, the connection limit in Client and the length of the latency
    /// array together, so a worker need not queue for a connection and has a slot of its own.
    /// </summary>
    private const int Clients = 8;
    private static readonly TimeSpan Duration = TimeSpan.FromSeconds(5);

    public string Name => "OnlineBench";

    public void Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task RunAsync()
    {
        Console.WriteLine($"load: {Clients} concurrent clients on loopback, {Duration.TotalSeconds:0} s per figure, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        var folder = Directory.CreateTempSubdirectory("ridgeback-bench-online-").FullName;
        try
        {
            await using (var node = await ConfigServiceHost.StartAsync(Options(folder)))
            {
                await SeedBoardAsync(node.Store);
                await FetchesAsync(node.Address, conditional: false);
                await FetchesAsync(node.Address, conditional: true);
                await UploadsAsync(node.Address, node.Store, "SQLite");
            }

            using var cluster = new PostgresCluster();
            var connection = cluster.NewSchema();
            await using (var node = await ConfigServiceHost.StartAsync(Options(folder) with { PostgresConnection = connection }))
            {
                await UploadsAsync(node.Address, node.Store, "PostgreSQL");
                await TopTenAsync(connection, node.Store);
            }
        }
        finally
        {
            // Pooled SQLite connections keep their database files open after disposal, and on
            // Windows an open file would make the folder's deletion fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so callers must take the real one from the node's
    /// Address.
    /// </summary>
    private static ServiceOptions Options(string folder) =>
        new() { Urls = "http://127.0.0.1:0", DataFolder = folder, Quiet = true, Scores = new() { MinimumInterval = TimeSpan.FromSeconds(10) } };

    private static async Task SeedBoardAsync(IConfigStore store)
    {
        await store.SetOperatorKeyAsync("Current_Season", "1");
        await store.SetOperatorKeyAsync("GAME_URL", "https://ridgeback.example.org/store");
        // Ten distinct players with falling points, from 10,000 for p0 to 9,100 for p9; the avatar
        // wraps after 7, so p8 gets 0 again.
        for (var i = 0; i < 10; i++)
        {
            await store.SubmitScoreAsync(new ScoreEntry(1, "p" + i, "Player " + i, i % 8, 10_000 - (i * 100)), DateTimeOffset.UtcNow, TimeSpan.Zero);
        }
    }

    private static async Task FetchesAsync(Uri address, bool conditional)
    {
        using var http = Client(address);
        using var first = await http.GetAsync("/v1/config");
        // The tag comes from one plain fetch before the load starts. The conditional run sends it
        // with every request, so it gets 304 only while the configuration stays as it was at that
        // moment.
        var tag = first.Headers.ETag!;
        var result = await LoadAsync(async () =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/config");
            if (conditional)
            {
                request.Headers.IfNoneMatch.Add(tag);
            }

            using var response = await http.SendAsync(request);
            await response.Content.ReadAsByteArrayAsync();
            return (int)response.StatusCode is 200 or 304;
        });
        Console.WriteLine($"config fetches ({(conditional ? "unchanged, 304" : "full body, 200")}): {result}");
    }

    private static async Task UploadsAsync(Uri address, IConfigStore store, string storeName)
    {
        using var http = Client(address);

        // Every upload is a different player (one player may write once per interval); their tokens are made with the node's own key.
        var key = await store.SecretAsync(Schema.SigningKey, TokenSigner.NewKey());
        var signer = new TokenSigner(key);
        var expires = DateTimeOffset.UtcNow.AddDays(1);
        // Signed ahead so that the cost of signing stays out of the upload figure. Warm-up and
        // timed run draw on the same 300,000, which over their six seconds together allows an
        // average of 50,000 uploads a second.
        var tokens = Enumerable.Range(0, 300_000).Select(i => signer.Issue("bench" + i, expires)).ToArray();

        // Interlocked.Increment returns the new value, so starting at -1 gives the first caller
        // index 0. The counter is not reset after the warm-up, because those players have already
        // written.
        var next = -1;
        var result = await LoadAsync(async () =>
        {
            var index = Interlocked.Increment(ref next);
            // Once the tokens run out, each worker in the timed run gets false here, counts one
            // failure and stops, instead of spinning until the time is up.
            if (index >= tokens.Length)
            {
                return false;
            }

            using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/scores")
            {
                Content = new StringContent($"{{\"points\":{index},\"name\":\"Bench {index}\",\"avatar\":{index % 8}}}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tokens[index]);
            using var response = await http.SendAsync(request);
            return response.IsSuccessStatusCode;
        }, stopWhenRefused: true);
        Console.WriteLine($"score uploads ({storeName}): {result}");
    }

    private static async Task TopTenAsync(string connection, IConfigStore store)
    {
        const int Rows = 1_000_000;
        // The fixed seed gives the same points on every run, so results from different runs
        // compare like with like.
        var random = new Random(7);
        var fill = Stopwatch.StartNew();
        await using (var source = NpgsqlDataSource.Create(connection))
        await using (var db = await source.OpenConnectionAsync())
        {
            // Binary COPY does no conversion: the values of each row must follow the column order
            // given here, and each .NET type must match its column's type.
            await using (var import = await db.BeginBinaryImportAsync("COPY scores (season, player_id, name, avatar, points, updated_at) FROM STDIN (FORMAT BINARY)"))
            {
                for (var i = 0; i < Rows; i++)
                {
                    await import.StartRowAsync();
                    await import.WriteAsync(1 + (i % 4));
                    await import.WriteAsync("m" + i);
                    await import.WriteAsync("Player " + i);
                    await import.WriteAsync(i % 8);
                    await import.WriteAsync(random.Next(0, 10_000_000));
                    await import.WriteAsync(1_700_000_000_000L + i);
                }

                // Without this call, disposing the importer cancels the COPY and no row is kept.
                await import.CompleteAsync();
            }

            // Gives the planner fresh statistics after the bulk load, so it does not choose a plan
            // from outdated row counts.
            await using var analyse = new NpgsqlCommand("ANALYZE scores", db);
            await analyse.ExecuteNonQueryAsync();
        }

        Console.WriteLine($"stored {Rows:N0} scores over 4 seasons in {fill.Elapsed.TotalSeconds:0.0} s");
        var times = new double[500];
        // The 50 negative rounds are a warm-up that is checked but not recorded. Abs is needed
        // because % keeps the sign in C#: round -50 asks for season 3, where the bare remainder of
        // -2 would give season -1.
        for (var i = -50; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var top = await store.TopScoresAsync(1 + (Math.Abs(i) % 4), 10);
            if (i >= 0)
            {
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            if (top.Count != 10)
            {
                throw new InvalidOperationException("the top-10 query returned " + top.Count);
            }
        }

        // With 500 sorted times the median is read at index 250 and p99 at index 495.
        Array.Sort(times);
        Console.WriteLine($"top-10 query over {Rows:N0} scores (PostgreSQL, with its index): median {times[times.Length / 2]:0.00} ms, p99 {times[(int)(times.Length * 0.99)]:0.00} ms");
    }

    private static async Task<string> LoadAsync(Func<Task<bool>> call, bool stopWhenRefused = false)
    {
        // Warm-up, so the runtime's recompiled code is what is measured.
        using (var warm = new CancellationTokenSource(TimeSpan.FromSeconds(1)))
        {
            await Workers(call, null, stopWhenRefused: false, warm.Token);
        }

        var latencies = new List<double>[Clients];
        using var stop = new CancellationTokenSource(Duration);
        var clock = Stopwatch.StartNew();
        var failures = await Workers(call, latencies, stopWhenRefused, stop.Token);
        // Workers look at the token only between calls, so the last calls end after the five
        // seconds. Dividing by the time really taken keeps those calls from inflating the rate.
        var seconds = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // Rate and percentiles cover successful calls only. With 10,000 of them, p50 is read at
        // index 5,000 and p99 at index 9,900.
        return $"{all.Length / seconds:N0}/s, p50 {all[all.Length / 2]:0.00} ms, p99 {all[(int)(all.Length * 0.99)]:0.00} ms ({all.Length:N0} calls, {failures} failed)";
    }

    private static async Task<int> Workers(Func<Task<bool>> call, List<double>[]? latencies, bool stopWhenRefused, CancellationToken stop)
    {
        var failures = 0;
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(worker => Task.Run(
            async () =>
        {
            // Each worker fills its own list, so no lock is needed; the lists are read only after
            // WhenAll. The capacity keeps the list from growing, and copying itself, during the
            // first 100,000 calls.
            var mine = new List<double>(100_000);
            if (latencies is not null)
            {
                latencies[worker] = mine;
            }

            while (!stop.IsCancellationRequested)
            {
                var start = Stopwatch.GetTimestamp();
                var ok = await call();
                if (!ok)
                {
                    // The counter is shared by the workers, so a plain increment could lose
                    // counts. A failed call leaves no latency behind.
                    Interlocked.Increment(ref failures);
                    if (stopWhenRefused)
                    {
                        return;
                    }

                    continue;
                }

                mine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        })));
        return failures;
    }

    private static HttpClient Client(Uri address) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = Clients, UseProxy = false }) { BaseAddress = address };

    /// <summary>
    /// The first field of /proc/loadavg is the one-minute average; systems without that file print
    /// "unknown".
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}
