/*
 * Holds the tests a store has to pass, written against IConfigStore alone. A derived class
 * supplies the store through OpenAsync. xUnit makes a new instance of the class for each test,
 * runs InitializeAsync before it and DisposeAsync after it, so no test sees another's rows as long
 * as OpenAsync returns empty storage.
 */
using Ridgeback.ConfigService.Storage;

namespace Ridgeback.ConfigService.Tests.Storage;

/// <summary>What every store must do; run once per database by the classes below.</summary>
public abstract class ConfigStoreContract : IAsyncLifetime
{
    /// <summary>
    /// Submission times are passed in, not read from a clock, so the interval tests step from this
    /// moment by adding seconds and never wait.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Null until InitializeAsync has run, so a derived class can't use it in its constructor.
    /// </summary>
    protected IConfigStore Store { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        Store = await OpenAsync();
        await Store.InitializeAsync();

        // Starting a second node on the same store must find the tables and leave them be.
        await Store.InitializeAsync();
    }

    public async Task DisposeAsync() => await Store.DisposeAsync();

    [Fact]
    public async Task Operator_keys_are_set_overwritten_and_removed()
    {
        await Store.SetOperatorKeyAsync("BuildNumber", "3");
        await Store.SetOperatorKeyAsync("GAME_URL", "https://example.org/game");
        await Store.SetOperatorKeyAsync("BuildNumber", "4");

        var keys = await Store.OperatorKeysAsync();
        Assert.Equal("4", keys["BuildNumber"]);
        Assert.Equal("https://example.org/game", keys["GAME_URL"]);
        // The result tells whether there was a key to remove; removing an absent one returns false
        // and does not throw.
        Assert.True(await Store.RemoveOperatorKeyAsync("GAME_URL"));
        Assert.False(await Store.RemoveOperatorKeyAsync("GAME_URL"));
        Assert.False((await Store.OperatorKeysAsync()).ContainsKey("GAME_URL"));
    }

    [Fact]
    public async Task The_first_secret_stored_is_the_one_every_node_gets()
    {
        var first = await Store.SecretAsync("key", [1, 2, 3]);
        // The value passed in is only a proposal for an empty slot: the second caller offers 9, 9,
        // 9 and must get 1, 2, 3 back.
        var second = await Store.SecretAsync("key", [9, 9, 9]);

        Assert.Equal(new byte[] { 1, 2, 3 }, first);
        Assert.Equal(first, second);
    }

    [Fact]
    public async Task A_player_has_one_row_written_at_most_once_per_interval_keeping_the_best_points()
    {
        Assert.True(await Store.SubmitScoreAsync(new ScoreEntry(1, "p1", "Ana", 2, 500), Start, Interval));
        // Nine seconds after an accepted write is still inside the ten-second interval, so the
        // call returns false and changes nothing, neither the name nor the points, although 9000
        // is higher.
        Assert.False(await Store.SubmitScoreAsync(new ScoreEntry(1, "p1", "Cheat", 3, 9000), Start.AddSeconds(9), Interval));
        Assert.Equal([new ScoreEntry(1, "p1", "Ana", 2, 500)], await Store.TopScoresAsync(1, 10));

        // Exactly ten seconds is enough. The name and the value before the points follow the
        // newest write, while the points keep their maximum: 300 against 500 leaves 500.
        Assert.True(await Store.SubmitScoreAsync(new ScoreEntry(1, "p1", "Ana B", 4, 300), Start.AddSeconds(10), Interval));
        Assert.Equal([new ScoreEntry(1, "p1", "Ana B", 4, 500)], await Store.TopScoresAsync(1, 10));
        Assert.True(await Store.SubmitScoreAsync(new ScoreEntry(1, "p1", "Ana B", 4, 800), Start.AddSeconds(20), Interval));
        Assert.Equal(800, (await Store.TopScoresAsync(1, 10)).Single().Points);
    }

    [Fact]
    public async Task The_board_is_most_points_first_ties_to_the_earliest_one_season_at_a_time()
    {
        // Written first but timed five seconds after "early", so a store that broke ties by order
        // of insertion would fail.
        await Store.SubmitScoreAsync(new ScoreEntry(1, "late", "Late", 0, 700), Start.AddSeconds(5), Interval);
        await Store.SubmitScoreAsync(new ScoreEntry(1, "early", "Early", 0, 700), Start, Interval);
        await Store.SubmitScoreAsync(new ScoreEntry(1, "top", "Top", 1, 1200), Start, Interval);
        await Store.SubmitScoreAsync(new ScoreEntry(1, "low", "Low", 0, 10), Start, Interval);
        await Store.SubmitScoreAsync(new ScoreEntry(2, "next", "Next season", 0, 99999), Start, Interval);

        // Season 1 has four players and the limit is 3, so "low" drops out; the 99999 points of
        // season 2 must not show here.
        var board = await Store.TopScoresAsync(1, 3);
        Assert.Equal(["top", "early", "late"], board.Select(r => r.PlayerId));
        Assert.Equal(["next"], (await Store.TopScoresAsync(2, 3)).Select(r => r.PlayerId));
        Assert.Empty(await Store.TopScoresAsync(3, 3));
    }

    /// <summary>
    /// Quotes and SQL fragments would change a statement built by joining strings, and the emoji
    /// lies outside the 16-bit range of a single char. Each name has to come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Robert'); DROP TABLE scores;--")]
    [InlineData("\" OR 1=1 --")]
    [InlineData("Zoë 🦔 名前")]
    public async Task Names_are_kept_as_plain_text(string name)
    {
        await Store.SubmitScoreAsync(new ScoreEntry(1, "p", name, 0, 1), Start, Interval);
        await Store.SetOperatorKeyAsync("Motto", name);

        Assert.Equal(name, (await Store.TopScoresAsync(1, 1)).Single().Name);
        Assert.Equal(name, (await Store.OperatorKeysAsync())["Motto"]);
    }

    [Fact]
    public async Task Players_writing_at_once_all_land()
    {
        // Select is lazy: WhenAll enumerates it and starts the 40 calls without awaiting one
        // before the next. Each has its own player, so the interval refuses none, and the best
        // score is the last, 39.
        var writes = Enumerable.Range(0, 40).Select(i => Store.SubmitScoreAsync(new ScoreEntry(1, "p" + i, "P" + i, 0, i), Start, Interval));

        Assert.All(await Task.WhenAll(writes), Assert.True);
        Assert.Equal(39, (await Store.TopScoresAsync(1, 1)).Single().Points);
    }

    [Fact]
    public async Task Analytics_events_are_kept_per_player_in_order()
    {
        var start = new AnalyticsEvent("Range", new Dictionary<string, string> { ["Lane1"] = "Start" });
        var tutorial = new AnalyticsEvent("New_User", new Dictionary<string, string> { ["Tutorial"] = "Step 1" });
        // Both events carry the same time and their names run against the alphabet, so the store
        // has to keep the order of the list itself.
        await Store.AddEventsAsync("p1", Start, [start, tutorial]);
        await Store.AddEventsAsync("p2", Start, [tutorial]);

        var events = await Store.EventsOfAsync("p1");
        Assert.Equal(["Range", "New_User"], events.Select(e => e.Name));
        Assert.Equal("Start", events[0].Parameters["Lane1"]);
        Assert.Single(await Store.EventsOfAsync("p2"));
    }

    [Fact]
    public async Task A_reachable_store_answers_its_ping() => Assert.True(await Store.PingAsync());

    /// <summary>
    /// Called once for each test, before the store's own InitializeAsync; the store it returns must
    /// have no rows from another test.
    /// </summary>
    protected abstract Task<IConfigStore> OpenAsync();
}
