/*
 * Checks the points a won mission pays, first as plain arithmetic and then in a played mission.
 * The second test starts a real local service on a temporary folder, signs a client in and wins
 * the checkpoint. It then follows the gain into the save, onto the win panel and up to the
 * service's board.
 */
using Ridgeback.ConfigService.Hosting;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.RemoteConfig;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Online;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Tests.Mission;

namespace Ridgeback.Game.Tests.Online;

/// <summary>Won missions earn leaderboard points, so players rank by what they have won.</summary>
public sealed class MissionPointsTests
{
    /// <summary>
    /// The rows fit coins plus ten per cap, raised by up to half for speed: 500 + 15 × 10 = 650,
    /// 975 at 0 s, 812.5 brought to 812 at 150 s, no bonus from 300 s on. A NaN time earns no bonus
    /// either.
    /// </summary>
    [Theory]
    [InlineData(500, 15, 300f, 650)]
    [InlineData(500, 15, 600f, 650)]
    [InlineData(500, 15, 0f, 975)]
    [InlineData(500, 15, 150f, 812)]
    [InlineData(0, 0, 10f, 0)]
    [InlineData(-500, -3, 10f, 0)]
    [InlineData(500, 15, float.NaN, 650)]
    [InlineData(int.MaxValue, int.MaxValue, 0f, MissionPoints.Ceiling)]
    public void A_win_is_worth_its_rewards_with_a_bonus_for_speed(int coins, int caps, float seconds, int points) =>
        Assert.Equal(points, MissionPoints.ForWin(coins, caps, seconds));

    [Fact]
    public async Task Winning_the_checkpoint_adds_points_shows_them_on_the_win_panel_and_uploads_the_total()
    {
        using var run = new CheckpointRun();
        var folder = Directory.CreateTempSubdirectory("ridgeback-points-").FullName;
        await using var service = await ConfigServiceHost.StartAsync(new ServiceOptions { Urls = "http://127.0.0.1:0", DataFolder = folder, Quiet = true, CacheLifetime = TimeSpan.Zero });
        using var client = RemoteConfigClient.Install(
            run.World,
            new RemoteConfigClient(
                new RemoteConfigSettings { Address = service.Address, Timeout = TimeSpan.FromSeconds(10) }, run.Content.Store, () => InternetReachability.ReachableViaLocalAreaNetwork));
        await client.SignInAnonymouslyAsync();
        var store = run.Content.Store;
        store.SetInt(SaveKeys.PlayerPoints, 1000);
        store.SetString(SaveKeys.Username, "Ranger");

        foreach (var guard in CheckpointRun.Hostiles)
        {
            run.Kill(guard);
        }

        run.Teleport("ExitPoint");
        run.Host.StepSeconds(1.5f);

        var hud = UIManager.Instance!;
        Assert.True(hud.WinPanel!.ActiveInHierarchy);
        var won = store.GetInt(SaveKeys.PlayerPoints) - 1000;
        // The mission's finishing time is not pinned, so any bonus from none to the full half
        // passes.
        Assert.InRange(won, 650, 975);
        Assert.True(hud.levelXpText!.Owner.ActiveInHierarchy);
        Assert.Equal(MissionPoints.Label(won), hud.levelXpText.text);

        var uploaded = await PollAsync(async () => (await service.Store.TopScoresAsync(0, 1)).SingleOrDefault());
        Assert.Equal(("Ranger", 1000 + won), (uploaded!.Name, uploaded.Points));

        // The win panel can come up again; the points do not.
        run.Mission.LevelComplete();
        Assert.Equal(1000 + won, store.GetInt(SaveKeys.PlayerPoints));
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// The upload lands in its own time, so this reads up to 500 times, 20 ms apart, and gives up
    /// with the default after ten seconds or more.
    /// </summary>
    private static async Task<T?> PollAsync<T>(Func<Task<T?>> read)
    {
        for (var i = 0; i < 500; i++)
        {
            if (await read() is { } found)
            {
                return found;
            }

            await Task.Delay(20);
        }

        return default;
    }
}
