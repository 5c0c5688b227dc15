/*
 * Tests the menu's leaderboard against a running service node. Each test starts a BoardWorld and
 * its service, writes scores or operator keys into the service's store, connects a client, and
 * then opens the menu, which returns once the board's routine and fetch have ended. Keys and
 * player data must be in place before that opening, because the labels are filled from what it
 * fetches. The assertions read the scene's labels and rows, or the store when an upload is
 * expected.
 */
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.RemoteConfig;

namespace Ridgeback.Game.Tests.Online;

/// <summary>The shipped menu board fed by a real service node: rows, the player's row and rank, season and notices.</summary>
[Collection(WallClockCollection.Name)]
public sealed class LeaderBoardTests
{
    private const string Panel = "LeaderBoard/Panel";

    /// <summary>
    /// The player takes over the row he ranks in; the entries below are not pushed down. In the tie
    /// case his 600 replaces E2's 600 in the third row and E3 stays fourth. Places without an entry
    /// count as 0 points, so a player with 0 ranks third behind two entries.
    /// </summary>
    public static TheoryData<string, int, int[], string, string[]> Placements => new()
    {
        // case, player's points, entries' points (top first), rank label's number, rows as "name points"
        { "nothing stored", 0, [1200, 1100, 1000, 900, 800], "500", ["E0 1200", "E1 1100", "E2 1000", "E3 900", "E4 800"] },
        { "half the top", 600, [1200, 1100, 1000, 900, 800], "5000", ["E0 1200", "E1 1100", "E2 1000", "E3 900", "E4 800"] },
        { "a tie goes to the player", 600, [1200, 800, 600, 400], "3", ["E0 1200", "E1 800", "Me 600", "E3 400", " 0"] },
        { "missing entries count 0", 0, [1200, 800], "3", ["E0 1200", "E1 800", "Me 0", " 0", " 0"] },
        { "above them all", 5000, [1200], "1", ["Me 5000", " 0", " 0", " 0", " 0"] },
        { "empty board", 0, [], "1", ["Me 0", " 0", " 0", " 0", " 0"] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public async Task Rows_rank_and_points_follow_the_served_board(string @case, int points, int[] entries, string rank, string[] rows)
    {
        // The case name is there only to label the row in test results.
        _ = @case;
        await using var board = new BoardWorld();
        await board.StartServiceAsync();
        await board.SeedAsync(2, entries.Select((p, i) => ($"E{i}", p, i % 8)).ToArray());
        board.Player(points, "Me", avatar: 5);
        // With uploads off, the player's own score cannot join the served entries and change the
        // placement under test.
        board.Connect(uploads: false);

        board.OpenMenu();

        Assert.Equal("Your Rank <#FFFFFF>" + rank, board.Text($"{Panel}/You/Rank"));
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), board.Text($"{Panel}/You/Points"));
        // An empty place has a blank name and 0 points, hence the expected " 0" with its leading
        // space.
        Assert.Equal(rows, Enumerable.Range(0, 5).Select(i => $"{board.Row(i).Name} {board.Row(i).Points}"));
        Assert.Equal("Ranking: <#ffc451>Season 2", board.Text($"{Panel}/Season"));
        for (var i = 0; i < 5; i++)
        {
            // The player's row shows avatar 5, a served row the avatar it was seeded with, and an
            // empty row avatar 0. In the tie case rows 2, 3 and 4 give 5, 3 and 0.
            var expected = rows[i].StartsWith("Me ", StringComparison.Ordinal) ? 5 : i < entries.Length ? i % 8 : 0;
            Assert.Equal([expected], board.Row(i).Avatars);
        }
    }

    [Fact]
    public async Task Signing_in_uploads_the_players_points_so_the_next_board_ranks_them_by_name()
    {
        await using var board = new BoardWorld();
        await board.StartServiceAsync();
        await board.SeedAsync(1, ("Ana", 900, 1));
        board.Player(400, "Zoë <#FF0000>", avatar: 3);
        board.Connect();

        board.OpenMenu();
        // Opening the menu waits for the fetch but not for the upload, so the store is polled
        // until both scores are there. Running out of time does not throw; the name check below
        // then fails.
        await board.StepUntilAsync(async () => (await board.Service!.Store.TopScoresAsync(1, 5)).Count == 2);

        Assert.True(board.Client!.IsSignedIn);
        Assert.False(string.IsNullOrEmpty(board.Content.Store.GetString(RemoteConfigClient.TokenKey)));
        var top = await board.Service!.Store.TopScoresAsync(1, 5);
        Assert.Equal(["Ana", "Zoë <#FF0000>"], top.Select(r => r.Name));

        // A name is shown as typed, tags and all, never as styling.
        Assert.False(board.Board.Leaderboardvalues[1].Name!.richText);
        // 400 points fall below Ana's 900 and above the empty second place, so the player stands
        // in row 1.
        Assert.Equal(("Zoë <#FF0000>", "400"), (board.Row(1).Name, board.Row(1).Points));
    }

    [Fact]
    public async Task A_newer_build_shows_its_notice_once_per_run_and_an_equal_one_never()
    {
        await using var board = new BoardWorld();
        await board.StartServiceAsync();
        board.Connect(uploads: false);

        // Each key is set before the menu opens. The service runs with no cache lifetime, so the
        // next fetch sees the new value, and the three openings share one world and so count as
        // one run.
        await board.Service!.Store.SetOperatorKeyAsync("BuildNumber", "1");
        board.OpenMenu();
        Assert.False(board.Board.NewBuildCanvas!.ActiveSelf, "the shipped board is build 1");

        await board.Service.Store.SetOperatorKeyAsync("BuildNumber", "2");
        board.OpenMenu();
        Assert.True(board.Board.NewBuildCanvas!.ActiveSelf);

        board.OpenMenu();
        Assert.False(board.Board.NewBuildCanvas!.ActiveSelf, "shown once per run");
    }

    /// <summary>
    /// Each unit is taken from its own limit without borrowing: for day 10 at 21:15:40 and end day
    /// 25, that is 25-10, 24-21, 60-15 and 60-40, or 15D 3H 45M 20S. Midnight on the end day
    /// therefore reads 0D 24H 60M 60S, and a day past the end shows the ended text.
    /// </summary>
    [Theory]
    [InlineData(10, 21, 15, 40, 25, "Resets In: <#FF5163>15D 3H 45M 20S")]
    [InlineData(25, 0, 0, 0, 25, "Resets In: <#FF5163>0D 24H 60M 60S")]
    [InlineData(26, 12, 0, 0, 25, "Season Ended: <#FF5163> Will restart in a few hours")]
    [InlineData(1, 23, 59, 59, 0, "Season Ended: <#FF5163> Will restart in a few hours")]
    public async Task The_countdown_is_redrawn_from_the_local_clock_every_frame(int day, int hour, int minute, int second, int endDay, string shown)
    {
        var clock = new Ridgeback.Game.Tests.Online.SettableClock(new DateTime(2026, 12, day, hour, minute, second));
        await using var board = new BoardWorld(clock);
        await board.StartServiceAsync();
        await board.Service!.Store.SetOperatorKeyAsync("Season_End_Date", endDay.ToString(System.Globalization.CultureInfo.InvariantCulture));
        board.Connect(uploads: false);

        board.OpenMenu();
        Assert.Equal(shown, board.Text($"{Panel}/Countdown"));

        clock.Now = clock.Now.AddSeconds(1);
        board.Content.Host.Step();
        // One second later a running countdown must have changed, while the ended text must be the
        // same.
        Assert.Equal(shown.StartsWith("Resets", StringComparison.Ordinal), shown != board.Text($"{Panel}/Countdown"));
    }

    [Theory]
    [InlineData("https://example.org/ridgeback", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public async Task Rate_us_opens_only_an_absolute_web_address(string url, bool opens)
    {
        await using var board = new BoardWorld();
        await board.StartServiceAsync();
        // The empty case leaves the key unset, so it covers a service that offers no address.
        if (url.Length > 0)
        {
            await board.Service!.Store.SetOperatorKeyAsync("GAME_URL", url);
        }

        // Records addresses instead of opening them, and is registered before the menu scene
        // loads.
        var launcher = new Ridgeback.Game.Tests.Online.RecordingLauncher();
        board.Content.Host.World.AddService<IPlatformServices>(new PlatformServices(launcher: launcher));
        board.Connect(uploads: false);
        board.OpenMenu();

        board.Board.RateUs();

        // Comparing the whole list checks that an accepted address is opened exactly once and
        // unaltered, and that a refused one opens nothing.
        Assert.Equal(opens ? [url] : [], launcher.Opened);
    }
}
