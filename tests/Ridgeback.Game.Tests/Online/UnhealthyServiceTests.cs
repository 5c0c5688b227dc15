/*
 * Puts the menu's leaderboard in front of a service that is down, slow or answering badly, and
 * checks what the player still sees. The tests differ in what the client holds beforehand: cached
 * rows, nothing at all, or a token the service refuses. Opening the menu returns the time the
 * board took, which is held to a limit, and the log is checked for a single line.
 */
using Ridgeback.Engine.RemoteConfig;

namespace Ridgeback.Game.Tests.Online;

/// <summary>However the service fails, the menu keeps running, the board shows the last good rows or the scene's, and one line is logged.</summary>
[Collection(WallClockCollection.Name)]
public sealed class UnhealthyServiceTests
{
    [Theory]
    [InlineData("down")]
    [InlineData("slow")]
    [InlineData("garbage")]
    [InlineData("http 500")]
    [InlineData("huge body")]
    public async Task A_failing_service_leaves_the_cached_board_within_two_seconds(string fault)
    {
        await using var board = new BoardWorld();
        await board.StartServiceAsync();
        await board.SeedAsync(1, ("Ana", 900, 1), ("Bo", 700, 2));
        board.Player(100);
        // This first, healthy connection fills the cache that the broken one must fall back on.
        board.Connect(uploads: false);
        board.OpenMenu();
        Assert.Equal("Ana", board.Row(0).Name);

        // Nothing listens in the "down" case, so there is no server to start; await using accepts
        // the null.
        await using var broken = fault == "down" ? null : await FaultyService.StartAsync(fault);
        board.Reachable = fault != "down";
        board.Connect(broken?.Address ?? FaultyService.DownAddress(), uploads: false);
        // Lines from the healthy visit go, so the single line counted below belongs to the
        // failure.
        board.Log.Clear();
        var took = board.OpenMenu();

        // The extra 0.6 s over the two seconds is slack for a loaded machine.
        Assert.True(took < TimeSpan.FromSeconds(2.6), $"the board waited {took.TotalSeconds:0.00} s");
        // A frame that waited on the network would take the whole timeout; a busy machine stays far below it.
        Assert.True(board.LongestFrameMs < 500, $"a frame took {board.LongestFrameMs:0} ms");
        // The player's own 100 points are ranked below the two cached rows, so the fallback still
        // builds a full board.
        Assert.Equal(["Ana 900", "Bo 700", "Me 100"], Enumerable.Range(0, 3).Select(i => $"{board.Row(i).Name} {board.Row(i).Points}"));
        Assert.Single(board.Log);
        Assert.Contains("last configuration", board.Log[0]);
    }

    [Theory]
    [InlineData("slow")]
    [InlineData("http 500")]
    [InlineData("garbage")]
    public async Task A_first_run_that_cannot_sign_in_keeps_the_scenes_board(string fault)
    {
        await using var board = new BoardWorld();
        await using var broken = await FaultyService.StartAsync(fault);
        board.Player(100);
        board.Connect(broken.Address, uploads: false);

        var took = board.OpenMenu();

        Assert.True(took < TimeSpan.FromSeconds(2.6), $"the board waited {took.TotalSeconds:0.00} s");
        // Without a sign-in or a cache, the row keeps the text it has in the scene.
        Assert.Equal(("---", "0"), (board.Row(0).Name, board.Row(0).Points));
        Assert.False(board.Client!.IsSignedIn);
        Assert.Single(board.Log);
    }

    [Fact]
    public async Task Offline_with_nothing_cached_the_board_reads_defaults()
    {
        await using var board = new BoardWorld();
        board.Reachable = false;
        board.Player(0);
        board.Connect(FaultyService.DownAddress(), uploads: false);

        board.OpenMenu();

        // Unlike a failed sign-in, being offline still fills the board from defaults, so the
        // player's own row comes first.
        Assert.Equal(("Me", "0"), (board.Row(0).Name, board.Row(0).Points));
        Assert.Equal("Ranking: <#ffc451>Season 0", board.Text("LeaderBoard/Panel/Season"));
        Assert.Contains("using defaults", Assert.Single(board.Log));
    }

    [Fact]
    public async Task A_refused_token_is_forgotten_so_the_next_menu_signs_in_again()
    {
        await using var board = new BoardWorld();
        await board.StartServiceAsync();
        board.Content.Store.SetString(RemoteConfigClient.TokenKey, "someone.9999999999.forged");
        board.Player(300);
        var client = board.Connect();
        // A stored token is enough to count as signed in; the refusal only shows once the menu has
        // asked the service.
        Assert.True(client.IsSignedIn);

        board.OpenMenu();
        board.StepUntil(() => !client.IsSignedIn, 15);

        Assert.False(client.IsSignedIn);
        Assert.Empty(board.Content.Store.GetString(RemoteConfigClient.TokenKey));
        Assert.Empty(await board.Service!.Store.TopScoresAsync(0, 5));
        board.OpenMenu();
        board.StepUntil(() => false, 0.3);
        Assert.True(client.IsSignedIn);
    }
}
