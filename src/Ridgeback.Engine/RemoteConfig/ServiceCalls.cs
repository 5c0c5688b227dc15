/*
 * Sends three kinds of request to the configuration service: a conditional fetch of the
 * configuration, an anonymous sign-in and an authorised JSON upload. Each public method passes its
 * work as a lambda to Bounded, which supplies the cancellation token that carries the time limit
 * and turns expected failures into RemoteConfigException. Within the lambda, ReadAsync checks the
 * status and reads the body under the size cap. The calls share one HttpClient but keep no tag or
 * player token between them, so the caller stores both and passes them back in.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Ridgeback.Engine.RemoteConfig;

/// <summary>
/// The HTTP calls to the service, each bounded by one timeout from sending to the last byte read and by a size cap
/// on what it reads. They run off the main thread and touch no game state; failures come back as
/// <see cref="RemoteConfigException"/> with a one-line reason.
/// </summary>
internal sealed class ServiceCalls : IDisposable
{
    private readonly HttpClient http;
    private readonly Uri root;
    private readonly TimeSpan timeout;
    private readonly int maximumBytes;

    public ServiceCalls(Uri address, TimeSpan timeout, int maximumBytes)
    {
        root = address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
        this.timeout = timeout;
        this.maximumBytes = maximumBytes;
        // With redirects off, a 3xx answer comes back as it is and ReadAsync rejects it as a
        // non-success status. Retiring pooled connections after two minutes lets a changed DNS
        // entry be noticed.
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            UseProxy = !address.IsLoopback,
            AllowAutoRedirect = false,
        };
        // The client's own timeout is switched off so that the token made in Bounded sets the
        // limit, which also covers reading the body.
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public void Dispose() => http.Dispose();

    /// <summary>The configuration's body and tag; null when the service says <paramref name="cachedTag"/> is still current.</summary>
    public Task<(ConfigValues Values, string Body, string? Tag)?> FetchAsync(string? cachedTag) => Bounded("fetching the configuration", async cancel =>
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(root, "v1/config"));
        if (cachedTag is not null)
        {
            // Sent exactly as stored, since validation could reject a tag the service itself
            // issued in an unusual form.
            request.Headers.TryAddWithoutValidation("If-None-Match", cachedTag);
        }

        // Returns once the headers are in, so ReadAsync can apply the cap before the body is
        // buffered.
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        // A 304 makes sense only if a tag was sent; without one it falls through to ReadAsync and
        // fails as a non-success status.
        if (response.StatusCode == HttpStatusCode.NotModified && cachedTag is not null)
        {
            return ((ConfigValues, string, string?)?)null;
        }

        var body = await ReadAsync(response, cancel).ConfigureAwait(false);
        // Parsing comes before returning, so a body that does not parse never reaches the caller
        // as a result. The tag keeps its quotes and any weak prefix, ready to be passed back as
        // cachedTag.
        return (ConfigValues.Parse(body), body, response.Headers.ETag?.ToString());
    });

    /// <summary>A new anonymous player's token.</summary>
    public Task<string> SignInAsync() => Bounded("signing in", async cancel =>
    {
        using var response = await http.PostAsync(new Uri(root, "v1/signin"), null, cancel).ConfigureAwait(false);
        var body = await ReadAsync(response, cancel).ConfigureAwait(false);
        try
        {
            using var document = JsonDocument.Parse(body);
            // Accepts 1 to 511 characters; a JSON null also lands in the throw, whose
            // FormatException skips the filter below and goes straight to Bounded.
            return document.RootElement.GetProperty("token").GetString() is { Length: > 0 and < 512 } token
                ? token
                : throw new FormatException("the sign-in answer has no token");
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // A missing property, a non-object root and a non-string token raise different
            // exceptions; FormatException is the form Bounded translates.
            throw new FormatException("the sign-in answer is not what was expected", error);
        }
    });

    /// <summary>Posts a JSON body under the player's token; a refusal is a <see cref="RemoteConfigException"/>.</summary>
    public Task PostAsync(string path, string token, byte[] json) => Bounded("uploading to " + path, async cancel =>
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(root, path)) { Content = new ByteArrayContent(json) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (response.StatusCode == HttpStatusCode.Unauthorized)
        {
            // Tested before ReadAsync, which would report a 401 like any other bad status. Bounded
            // has no catch for this type, so the SignInRefused flag reaches the caller intact.
            throw new RemoteConfigException($"uploading to {path}: the service refused the sign-in token", signInRefused: true);
        }

        await ReadAsync(response, cancel).ConfigureAwait(false);
        // Bounded needs a result type; callers see a plain Task.
        return true;
    });

    private async Task<T> Bounded<T>(string what, Func<CancellationToken, Task<T>> call)
    {
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            // Awaited here rather than returned, so the catches below apply and the timer outlives
            // the call.
            return await call(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException error)
        {
            throw new RemoteConfigException($"{what}: no answer within {timeout.TotalSeconds:0.#} s", error);
        }
        catch (HttpRequestException error)
        {
            throw new RemoteConfigException($"{what}: {error.Message}", error);
        }
        catch (Exception error) when (error is FormatException or DecoderFallbackException or IOException)
        {
            // IOException covers a connection lost in mid-body, and DecoderFallbackException a
            // body that is not valid UTF-8.
            throw new RemoteConfigException($"{what}: {error.Message}", error);
        }
    }

    /// <summary>The body as strict UTF-8 text, after a success status; never more than the cap.</summary>
    private async Task<string> ReadAsync(HttpResponseMessage response, CancellationToken cancel)
    {
        if (!response.IsSuccessStatusCode)
        {
            throw new FormatException($"the service answered {(int)response.StatusCode} {response.ReasonPhrase}");
        }

        // An absent length compares as false, so such answers are measured while they are read.
        if (response.Content.Headers.ContentLength > maximumBytes)
        {
            throw new FormatException($"the answer is larger than {maximumBytes} bytes");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        // One byte above a small cap is enough to detect an overrun: a cap of 1000 gives 1001
        // bytes, the default cap 16384.
        var buffer = new byte[Math.Min(maximumBytes + 1, 16 * 1024)];
        using var kept = new MemoryStream();
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            kept.Write(buffer, 0, read);
            if (kept.Length > maximumBytes)
            {
                throw new FormatException($"the answer is larger than {maximumBytes} bytes");
            }
        }

        // GetBuffer avoids a copy but may be longer than what was written, hence the explicit
        // length.
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(kept.GetBuffer(), 0, (int)kept.Length);
    }
}
