using System.Diagnostics;
using Ridgeback.ConfigService.Hosting;
using Ridgeback.ConfigService.Storage;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.RemoteConfig;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Online;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Online;

/// <summary>
/// The shipped title scene with its leaderboard, a game client, and (unless told otherwise) a real service node on a
/// free loopback port over a SQLite folder of its own. Frames are stepped in real time while calls are under way.
/// </summary>
internal sealed class BoardWorld : IAsyncDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ridgeback-board-" + Guid.NewGuid().ToString("N")[..12]);

    public BoardWorld(TimeProvider? clock = null)
    {
        Content = new ContentWorld(clock: clock);
        Directory.CreateDirectory(folder);
    }

    public ContentWorld Content { get; }

    public ConfigServiceHost? Service { get; private set; }

    public RemoteConfigClient? Client { get; private set; }

    public List<string> Log { get; } = new();

    public bool Reachable { get; set; } = true;

    /// <summary>The longest single frame seen while stepping, in milliseconds: the menu's responsiveness.</summary>
    public double LongestFrameMs { get; private set; }

    public LeaderBoard Board => Content.Host.World.ComponentsOf<LeaderBoard>().Single();

    public async Task StartServiceAsync()
    {
        Service = await ConfigServiceHost.StartAsync(new ServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = folder,
            Quiet = true,
            CacheLifetime = TimeSpan.Zero,
        });

        // A node's first calls compile its endpoints; on a busy machine that alone can outlast the game's timeout.
        using var warm = new HttpClient { BaseAddress = Service.Address, Timeout = TimeSpan.FromSeconds(30) };
        (await warm.PostAsync("/v1/signin", null)).Dispose();
        (await warm.GetAsync("/v1/config")).Dispose();
    }

    /// <summary>Entries on the season's board: (name, points, avatar), top first, uploaded by as many players.</summary>
    public async Task SeedAsync(int season, params (string Name, int Points, int Avatar)[] entries)
    {
        await Service!.Store.SetOperatorKeyAsync("Current_Season", season.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var start = DateTimeOffset.UtcNow.AddMinutes(-10);
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, points, avatar) = entries[i];
            await Service.Store.SubmitScoreAsync(new ScoreEntry(season, "seed" + i, name, avatar, points), start.AddSeconds(i), TimeSpan.Zero);
        }
    }

    /// <summary>
    /// The game side: a client of <paramref name="address"/> installed in the world. The game's own timeout applies to
    /// a given address (the broken services); the started node, when no address is given, gets a roomier one, so a
    /// busy machine cannot fail tests that are not about time.
    /// </summary>
    public RemoteConfigClient Connect(Uri? address = null, bool? uploads = null)
    {
        Client?.Dispose();
        var settings = address is null
            ? new RemoteConfigSettings { Address = Service!.Address, Timeout = TimeSpan.FromSeconds(10) }
            : new RemoteConfigSettings { Address = address };
        Client = new RemoteConfigClient(settings, Content.Store, () => Reachable ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable, Log.Add);
        if (uploads is { } enabled)
        {
            Client.UploadsEnabled = enabled;
        }

        RemoteConfigClient.Install(Content.Host.World, Client);
        return Client;
    }

    public void Player(int points, string name = "Me", int avatar = 0)
    {
        Content.Store.SetInt(SaveKeys.PlayerPoints, points);
        Content.Store.SetString(SaveKeys.Username, name);
        Content.Store.SetInt(SaveKeys.Avatar, avatar);
    }

    /// <summary>Opens the menu and steps frames until the board's routine has ended and no fetch is under way.</summary>
    public TimeSpan OpenMenu(double limitSeconds = 15)
    {
        Content.Host.LoadScene(0);
        return StepUntil(() => Board.RunningRoutineCount == 0 && Client?.IsFetching != true, limitSeconds);
    }

    public TimeSpan StepUntil(Func<bool> done, double limitSeconds = 5)
    {
        var clock = Stopwatch.StartNew();
        Content.Host.Step(2);
        while (!done() && clock.Elapsed.TotalSeconds < limitSeconds)
        {
            var frame = Stopwatch.StartNew();
            Content.Host.Step();
            LongestFrameMs = Math.Max(LongestFrameMs, frame.Elapsed.TotalMilliseconds);
            Thread.Sleep(2);
        }

        Content.Host.Step();
        return clock.Elapsed;
    }

    /// <summary>Steps frames until a check against the service holds (an upload has landed, say).</summary>
    public async Task StepUntilAsync(Func<Task<bool>> done, double limitSeconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!await done() && clock.Elapsed.TotalSeconds < limitSeconds)
        {
            Content.Host.Step();
            await Task.Delay(5);
        }
    }

    public string Text(string path) => Content.Host.World.Find(path)!.GetComponent<Label>()!.text;

    /// <summary>What row <paramref name="row"/> shows: name, points and the shown avatar numbers.</summary>
    public (string Name, string Points, int[] Avatars) Row(int row)
    {
        var leader = Board.Leaderboardvalues[row];
        var shown = Enumerable.Range(0, leader.avatars.Length).Where(i => leader.avatars[i].ActiveSelf).ToArray();
        return (leader.Name!.text, leader.Points!.text, shown);
    }

    public async ValueTask DisposeAsync()
    {
        Client?.Dispose();
        if (Service is not null)
        {
            await Service.DisposeAsync();
        }

        Content.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
