/*
 * Maps the service's routes and answers them from the store, the config cache and the token
 * signer, which arrive by dependency injection. Config fetches are served from the cache. Score
 * and event uploads go through the same steps in order: Authorise, then the rules for the payload,
 * then the store, so a refused request writes nothing. An accepted score also drops the cached
 * configuration, because the leaderboard is part of it.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Ridgeback.ConfigService.Analytics;
using Ridgeback.ConfigService.Config;
using Ridgeback.ConfigService.Scores;
using Ridgeback.ConfigService.Storage;
using Ridgeback.ConfigService.Tokens;

namespace Ridgeback.ConfigService.Hosting;

/// <summary>
/// The service's HTTP surface. Configuration and health are open to all; scores and analytics need a sign-in token
/// in "Authorization: Bearer".
/// </summary>
internal static class Endpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/health", Health);
        var v1 = app.MapGroup("/v1");
        v1.MapPost("/signin", SignIn);
        v1.MapGet("/config", Config);
        v1.MapPost("/scores", SubmitScore);
        v1.MapPost("/events", AddEvents);
    }

    /// <summary>
    /// The status code carries the result as well as the body, so a monitor can rely on 200 or 503
    /// alone.
    /// </summary>
    private static async Task<IResult> Health(IConfigStore store, CancellationToken cancellation) =>
        await store.PingAsync(cancellation)
            ? Results.Json(new { status = "ok" })
            : Results.Json(new { status = "store unreachable" }, statusCode: StatusCodes.Status503ServiceUnavailable);

    private static IResult SignIn(TokenSigner signer)
    {
        // Takes no credentials: each call issues a token for a new player, so a client has to keep
        // its token to stay the same player.
        var (player, token, expires) = signer.IssueForNewPlayer();
        return Results.Json(new { playerId = player, token, expiresAt = expires.ToUnixTimeSeconds() });
    }

    private static async Task Config(HttpContext context, ConfigCache cache)
    {
        var snapshot = await cache.CurrentAsync(context.RequestAborted);
        var response = context.Response;
        // Set before the comparison so that the 304 and the full answer both carry the tag.
        response.Headers.ETag = snapshot.ETag;
        // "no-cache" lets a client keep its copy but makes it ask again each time, which is what
        // brings the If-None-Match header back.
        response.Headers.CacheControl = "no-cache";
        if (context.Request.Headers.IfNoneMatch.Contains(snapshot.ETag))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return;
        }

        response.ContentType = "application/json";
        response.ContentLength = snapshot.Body.Length;
        await response.Body.WriteAsync(snapshot.Body, context.RequestAborted);
    }

    private static async Task<IResult> SubmitScore(
        HttpContext context, ScoreUpload upload, IConfigStore store, ConfigCache cache, ServiceOptions options, ILogger<ScoreUpload> log)
    {
        if (Authorise(context, out var player) is { } refused)
        {
            return refused;
        }

        var rules = options.Scores;
        // Must come before the entry is built: Avatar and Points are nullable, and reading Value
        // on a missing one would throw instead of giving a 400.
        if (rules.Refusal(upload) is { } reason)
        {
            ScoreLog.Refused(log, player, reason);
            return Results.Problem(reason, statusCode: StatusCodes.Status400BadRequest);
        }

        // The season comes from the cached snapshot, not the upload, so a client cannot choose it;
        // after an operator changes the season, scores go to the old one until this node's copy
        // expires.
        var season = (await cache.CurrentAsync(context.RequestAborted)).Season;
        var entry = new ScoreEntry(season, player, rules.CleanName(upload.Name), upload.Avatar!.Value, upload.Points!.Value);
        // False means the player's last score is too recent for MinimumInterval, and the answer is
        // 429.
        if (!await store.SubmitScoreAsync(entry, options.Time.GetUtcNow(), rules.MinimumInterval, context.RequestAborted))
        {
            // Retry-After takes whole seconds, so the interval is rounded up: 1.2 s is sent as 2,
            // never as a wait that is too short.
            context.Response.Headers.RetryAfter = ((int)Math.Ceiling(rules.MinimumInterval.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Results.Problem("scores are accepted at most once per interval", statusCode: StatusCodes.Status429TooManyRequests);
        }

        // Only after the store accepted the score, so the next fetch on this node rebuilds the
        // board with it.
        cache.Invalidate();
        return Results.Json(new { season, name = entry.Name });
    }

    private static async Task<IResult> AddEvents(HttpContext context, EventBatch batch, IConfigStore store, ServiceOptions options)
    {
        if (Authorise(context, out var player) is { } refused)
        {
            return refused;
        }

        // Accept returns null exactly when it has set a reason, so events is usable past this
        // block.
        if (EventRules.Accept(batch, out var reason) is not { } events)
        {
            return Results.Problem(reason, statusCode: StatusCodes.Status400BadRequest);
        }

        await store.AddEventsAsync(player, options.Time.GetUtcNow(), events, context.RequestAborted);
        return Results.Accepted();
    }

    /// <summary>Null when the request carries a valid token (its player in <paramref name="player"/>), else the refusal.</summary>
    private static IResult? Authorise(HttpContext context, out string player)
    {
        var signer = context.RequestServices.GetService(typeof(TokenSigner)) as TokenSigner;
        var header = context.Request.Headers.Authorization.ToString();
        // The prefix match is case-sensitive; "Bearer abc" gives "abc", and a missing header or
        // other scheme gives null, which is left to Check.
        var token = header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : null;
        // Expiry gets its own message so a client knows that signing in again will help; every
        // other failure shares one answer.
        return signer!.Check(token, out player) switch
        {
            TokenCheck.Valid => null,
            TokenCheck.Expired => Results.Problem("the sign-in has expired; sign in again", statusCode: StatusCodes.Status401Unauthorized),
            _ => Results.Problem("a valid sign-in token is required", statusCode: StatusCodes.Status401Unauthorized),
        };
    }
}
