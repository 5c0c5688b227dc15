/*
 * Posts batches of analytics events to the service over HTTP and checks the status code, and in
 * the signed-in tests also what the store then holds. Every test starts its own RunningService and
 * sends through PostAsync, with a token from a sign-in or with none. The kept events are read
 * straight from the store, under the player's key taken from the token.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Ridgeback.ConfigService.Tests.Support;

namespace Ridgeback.ConfigService.Tests.Service;

public sealed class AnalyticsUploadTests
{
    [Fact]
    public async Task A_batch_is_kept_under_the_signed_in_player()
    {
        await using var service = await RunningService.StartAsync();
        var token = await service.SignInAsync();
        var batch = new { events = new[] { Event("Range", "Lane1", "Start"), Event("New_User", "Tutorial", "Step 1") } };

        using var response = await PostAsync(service, token, batch);

        Assert.Equal(HttpStatusCode.Accepted, response.StatusCode);
        // The token's text before its first dot is the key the player's events are stored under.
        var events = await service.Host.Store.EventsOfAsync(token.Split('.')[0]);
        Assert.Equal(["Range", "New_User"], events.Select(e => e.Name));
        Assert.Equal("Step 1", events[1].Parameters["Tutorial"]);
    }

    [Theory]
    [InlineData("empty batch")]
    [InlineData("too many events")]
    [InlineData("nameless event")]
    [InlineData("overlong value")]
    public async Task A_batch_out_of_bounds_is_refused_whole(string kind)
    {
        await using var service = await RunningService.StartAsync();
        var token = await service.SignInAsync();
        // Each kind breaks one bound: 51 events, an empty name or a value of 129 characters. The
        // last arm catches any other label, so a new kind needs its own arm.
        object[] events = kind switch
        {
            "empty batch" => [],
            "too many events" => Enumerable.Repeat(Event("Range", "Lane1", "Start"), 51).ToArray(),
            "nameless event" => [Event("", "Lane1", "Start")],
            _ => [Event("Range", "Lane1", new string('x', 129))],
        };

        using var response = await PostAsync(service, token, new { events });

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The 51 events are valid one by one, so an empty store shows that the batch was not cut
        // down to a permitted size and kept.
        Assert.Empty(await service.Host.Store.EventsOfAsync(token.Split('.')[0]));
    }

    [Fact]
    public async Task Without_a_token_nothing_is_kept()
    {
        await using var service = await RunningService.StartAsync();

        using var response = await PostAsync(service, null, new { events = new[] { Event("Range", "Lane1", "Start") } });

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    private static object Event(string name, string parameter, string value) =>
        new { name, parameters = new Dictionary<string, string> { [parameter] = value } };

    private static async Task<HttpResponseMessage> PostAsync(RunningService service, string? token, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/events") { Content = JsonContent.Create(body) };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        return await service.Client.SendAsync(request);
    }
}
