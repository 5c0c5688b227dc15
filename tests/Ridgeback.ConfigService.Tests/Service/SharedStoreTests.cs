/*
 * Checks that sign-in tokens, the upload interval and the leaderboard hold across two nodes given
 * the same schema. One node issues the token, the other takes the score, and both are then asked
 * for the result.
 */
using System.Net;
using Ridgeback.ConfigService.Tests.Support;

namespace Ridgeback.ConfigService.Tests.Service;

/// <summary>Two nodes over one PostgreSQL database, as behind a load balancer: neither holds state of its own.</summary>
[Collection(PostgresCollection.Name)]
public sealed class SharedStoreTests(PostgresCluster cluster)
{
    [Fact]
    public async Task A_token_from_one_node_is_good_on_the_other_and_its_score_shows_on_both()
    {
        // Called once for both nodes; a call for each would give them separate empty schemas.
        var connection = cluster.NewSchema();
        await using var first = await RunningService.StartAsync(o => o with { PostgresConnection = connection });
        await using var second = await RunningService.StartAsync(o => o with { PostgresConnection = connection });

        var token = await first.SignInAsync();
        using var upload = await second.UploadAsync(token, new { points = 321, name = "Ana", avatar = 1 });
        // 999 would beat 321, so a refusal here shows that the first node saw the write made
        // through the second.
        using var again = await first.UploadAsync(token, new { points = 999, name = "Ana", avatar = 1 });

        Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, again.StatusCode);
        Assert.Equal(321, (await first.EntriesAsync())["Leader_0_points"].GetInt32());
        Assert.Equal("Ana", (await second.EntriesAsync())["Leader_0"].GetString());
    }
}
