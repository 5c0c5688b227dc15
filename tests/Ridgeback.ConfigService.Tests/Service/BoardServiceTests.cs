/*
 * Runs the score service as its clients see it: sign in, upload a score, then read the published
 * configuration. Every test starts its own service, and those that check that Leader_0 is absent
 * rely on that start giving an empty board. Well-formed uploads go through the service helper's
 * UploadAsync, while bodies that must arrive byte for byte go through PostRawAsync. Refusals are
 * mostly checked twice, by the status code and by the leader keys, so a score that was refused but
 * still ranked would fail.
 */
using System.Net;
using System.Text.Json;
using Ridgeback.ConfigService.Tests.Support;

namespace Ridgeback.ConfigService.Tests.Service;

/// <summary>Sign-in, uploads and the configuration the game fetches, over HTTP on a real node.</summary>
public sealed class BoardServiceTests
{
    [Fact]
    public async Task Uploaded_scores_become_the_leader_keys_beside_the_operator_keys()
    {
        await using var service = await RunningService.StartAsync();
        await service.Host.Store.SetOperatorKeyAsync("Current_Season", "3");
        await service.Host.Store.SetOperatorKeyAsync("GAME_URL", "https://example.org/ridgeback");
        // The scores arrive out of rank order (800, 1200, 400), so the expected Bo, Ana, Cy needs
        // a real sort. The avatars differ so that 2, 1, 3 shows each picture moving with its
        // player. Each upload signs in anew, because a second one soon after on the same token is
        // refused.
        foreach (var (name, points, avatar) in new[] { ("Ana", 800, 1), ("Bo", 1200, 2), ("Cy", 400, 3) })
        {
            var upload = await service.UploadAsync(await service.SignInAsync(), new { points, name, avatar });
            Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        }

        var entries = await service.EntriesAsync();
        Assert.Equal(3, entries["Current_Season"].GetInt32());
        Assert.Equal("https://example.org/ridgeback", entries["GAME_URL"].GetString());
        Assert.Equal(["Bo", "Ana", "Cy"], Enumerable.Range(0, 3).Select(i => entries[$"Leader_{i}"].GetString()));
        Assert.Equal([1200, 800, 400], Enumerable.Range(0, 3).Select(i => entries[$"Leader_{i}_points"].GetInt32()));
        Assert.Equal([2, 1, 3], Enumerable.Range(0, 3).Select(i => entries[$"Leader_{i}_pic"].GetInt32()));
        Assert.False(entries.ContainsKey("Leader_3"));
    }

    [Fact]
    public async Task An_unchanged_configuration_answers_not_modified_and_a_change_gives_a_new_tag()
    {
        await using var service = await RunningService.StartAsync();
        using var first = await service.Client.GetAsync("/v1/config");
        var tag = first.Headers.ETag!;

        using var again = new HttpRequestMessage(HttpMethod.Get, "/v1/config");
        again.Headers.IfNoneMatch.Add(tag);
        using var unchanged = await service.Client.SendAsync(again);
        Assert.Equal(HttpStatusCode.NotModified, unchanged.StatusCode);
        Assert.Empty(await unchanged.Content.ReadAsByteArrayAsync());

        // A new score changes the leader keys, so the old tag, sent again below, must now bring a
        // full answer with a different tag.
        await service.UploadAsync(await service.SignInAsync(), new { points = 5, name = "New", avatar = 0 });
        using var changed = new HttpRequestMessage(HttpMethod.Get, "/v1/config");
        changed.Headers.IfNoneMatch.Add(tag);
        using var fresh = await service.Client.SendAsync(changed);
        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
        Assert.NotEqual(tag, fresh.Headers.ETag);
    }

    [Theory]
    [InlineData("no token")]
    [InlineData("garbage")]
    [InlineData("tampered points")]
    [InlineData("another service's key")]
    [InlineData("expired")]
    public async Task A_forged_or_expired_token_is_refused_and_never_ranks(string kind)
    {
        // The service reads this clock, so the expired case can pass a whole day without waiting.
        var time = new ManualTime(DateTimeOffset.UtcNow);
        await using var service = await RunningService.StartAsync(o => o with { Time = time, TokenLifetime = TimeSpan.FromDays(1) });
        var good = await service.SignInAsync();
        var parts = good.Split('.');
        // The tampered case swaps the first part, the player's key, and keeps the other two, so
        // the signature no longer fits. The other-key case is well formed, with the same player
        // and a day left to run, and differs only in the signing key.
        var token = kind switch
        {
            "no token" => null,
            "garbage" => "not-a-token",
            "tampered points" => "someone-else." + parts[1] + "." + parts[2],
            "another service's key" => new Tokens.TokenSigner(Tokens.TokenSigner.NewKey()).Issue(parts[0], DateTimeOffset.UtcNow.AddDays(1)),
            _ => good,
        };
        if (kind == "expired")
        {
            // The clock moves after the sign-in and by exactly the lifetime, so a token must
            // already be refused at the moment its lifetime is used up.
            time.Now += TimeSpan.FromDays(1);
        }

        using var upload = await service.UploadAsync(token, new { points = 100, name = "Mallory", avatar = 0 });

        Assert.Equal(HttpStatusCode.Unauthorized, upload.StatusCode);
        Assert.False((await service.EntriesAsync()).ContainsKey("Leader_0"));
    }

    /// <summary>
    /// The bodies are raw text because some cannot come from a typed object, such as the one that
    /// is not JSON. 2147483648 is one more than an int holds, and must end as a bad request like
    /// the others, not as a server error.
    /// </summary>
    [Theory]
    [InlineData("""{"points": -1, "name": "A", "avatar": 0}""")]
    [InlineData("""{"points": 10000001, "name": "A", "avatar": 0}""")]
    [InlineData("""{"points": 2147483648, "name": "A", "avatar": 0}""")]
    [InlineData("""{"points": 1.5, "name": "A", "avatar": 0}""")]
    [InlineData("""{"name": "A", "avatar": 0}""")]
    [InlineData("""{"points": 10, "name": "A", "avatar": -1}""")]
    [InlineData("""{"points": 10, "name": "A", "avatar": 8}""")]
    [InlineData("""{"points": "10", "name": "A", "avatar": 0}""")]
    [InlineData("""not json""")]
    public async Task A_score_out_of_bounds_is_refused_and_never_ranks(string body)
    {
        await using var service = await RunningService.StartAsync();
        using var raw = await PostRawAsync(service, await service.SignInAsync(), System.Text.Encoding.UTF8.GetBytes(body));

        Assert.Equal(HttpStatusCode.BadRequest, raw.StatusCode);
        Assert.False((await service.EntriesAsync()).ContainsKey("Leader_0"));
    }

    [Fact]
    public async Task A_second_upload_inside_the_interval_is_refused_and_does_not_rank()
    {
        await using var service = await RunningService.StartAsync();
        var token = await service.SignInAsync();
        using var first = await service.UploadAsync(token, new { points = 100, name = "Ana", avatar = 0 });
        // The second score is higher, so finding 100 afterwards shows that the upload was refused,
        // not that the better score was kept.
        using var second = await service.UploadAsync(token, new { points = 900, name = "Ana", avatar = 0 });

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, second.StatusCode);
        Assert.NotNull(second.Headers.RetryAfter);
        Assert.Equal(100, (await service.EntriesAsync())["Leader_0_points"].GetInt32());
    }

    /// <summary>
    /// Names are cut to 20 code points, not UTF-16 units: "Zoë " takes 4 and leaves room for 16
    /// hedgehogs of two units each. Markup and quotes stay as plain text, while outer spaces,
    /// control characters, the direction override and an unpaired surrogate go. A name with nothing
    /// left becomes "Player".
    /// </summary>
    [Theory]
    [InlineData("Robert'); DROP TABLE scores;--", "Robert'); DROP TABLE")]
    [InlineData("<#FF0000>Admin</b>", "<#FF0000>Admin</b>")]
    [InlineData("  Ana  ", "Ana")]
    [InlineData("A\u0000B\u001bC\u202E", "ABC")]
    [InlineData("\ud800lone", "lone")]
    [InlineData("Zoë 🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔", "Zoë 🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔🦔")]
    [InlineData("\u0007", "Player")]
    public async Task Names_are_cleaned_cut_and_stored_as_text(string name, string shown)
    {
        await using var service = await RunningService.StartAsync();
        using var upload = await service.UploadAsync(await service.SignInAsync(), new { points = 1, name, avatar = 0 });

        Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        Assert.Equal(shown, (await service.EntriesAsync())["Leader_0"].GetString());
    }

    [Fact]
    public async Task A_name_that_is_not_utf8_is_refused_whole()
    {
        await using var service = await RunningService.StartAsync();
        // 0xC3 opens a two-byte sequence that 0x28 cannot continue, and 0xFF never occurs in
        // UTF-8. The JSON around them is well formed, so only the encoding can cause the refusal.
        byte[] body = [.. "{\"points\":1,\"avatar\":0,\"name\":\"A"u8, 0xC3, 0x28, 0xFF, .. "\"}"u8];

        using var upload = await PostRawAsync(service, await service.SignInAsync(), body);

        Assert.Equal(HttpStatusCode.BadRequest, upload.StatusCode);
        Assert.False((await service.EntriesAsync()).ContainsKey("Leader_0"));
    }

    [Fact]
    public async Task A_huge_body_is_refused_before_it_is_read()
    {
        await using var service = await RunningService.StartAsync();
        var body = new byte[2 * 1024 * 1024];
        // Spaces are legal JSON whitespace, so the size is what stands out in this body. The
        // expected status is the one for size, not the bad request that a parsing failure gives.
        Array.Fill(body, (byte)' ');

        using var upload = await PostRawAsync(service, await service.SignInAsync(), body);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, upload.StatusCode);
    }

    [Fact]
    public async Task Health_answers_while_the_store_does()
    {
        await using var service = await RunningService.StartAsync();
        using var health = await service.Client.GetAsync("/health");

        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Contains("ok", await health.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Sends the bytes untouched, with no serializer to repair or reject them first. The content
    /// type is set by hand because ByteArrayContent adds none, and a refusal should come from the
    /// body, not from a missing type.
    /// </summary>
    private static async Task<HttpResponseMessage> PostRawAsync(RunningService service, string token, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/scores") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        return await service.Client.SendAsync(request);
    }
}
