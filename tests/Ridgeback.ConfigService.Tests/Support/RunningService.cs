/*
 * Runs the configuration service inside the test process and gives tests an HTTP client aimed at
 * it. StartAsync builds default options, lets the caller change them and starts the host; the
 * helpers then sign in, upload scores and read entries through real requests. Disposal goes
 * client, host, folder, so the files are deleted only after the node has shut down.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Ridgeback.ConfigService.Hosting;

namespace Ridgeback.ConfigService.Tests.Support;

/// <summary>A real node on a free loopback port over a SQLite folder of its own (or the store the options name).</summary>
internal sealed class RunningService : IAsyncDisposable
{
    private readonly TempFolder? folder;

    private RunningService(ConfigServiceHost host, TempFolder? folder)
    {
        Host = host;
        this.folder = folder;
        // The address comes from the started host because the options ask for port 0, and the real
        // port is known only once it listens.
        Client = new HttpClient { BaseAddress = host.Address, Timeout = TimeSpan.FromSeconds(10) };
    }

    public ConfigServiceHost Host { get; }

    public HttpClient Client { get; }

    public static async Task<RunningService> StartAsync(Func<ServiceOptions, ServiceOptions>? configure = null)
    {
        var folder = new TempFolder();
        // A zero cache lifetime lets a test read an entry straight after writing it.
        var options = new ServiceOptions { Urls = "http://127.0.0.1:0", DataFolder = folder.Path, Quiet = true, CacheLifetime = TimeSpan.Zero };
        // Without configure the defaults stand. A caller that names another DataFolder has to
        // delete it itself; disposal removes only the folder made here.
        options = configure?.Invoke(options) ?? options;
        return new RunningService(await ConfigServiceHost.StartAsync(options), folder);
    }

    public async Task<string> SignInAsync()
    {
        using var response = await Client.PostAsync("/v1/signin", null);
        response.EnsureSuccessStatusCode();
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("token").GetString()!;
    }

    /// <summary>
    /// A null token sends no Authorization header. The status is not checked, so tests can assert
    /// on refusals such as 429, and the caller must dispose the response.
    /// </summary>
    public async Task<HttpResponseMessage> UploadAsync(string? token, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/scores") { Content = JsonContent.Create(body) };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        return await Client.SendAsync(request);
    }

    /// <summary>The served configuration's entries.</summary>
    public async Task<Dictionary<string, JsonElement>> EntriesAsync()
    {
        using var body = JsonDocument.Parse(await Client.GetStringAsync("/v1/config"));
        // Clone detaches each value from the document, which is disposed on return; without it,
        // reading an entry later would throw ObjectDisposedException.
        return body.RootElement.GetProperty("entries").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Host.DisposeAsync();
        folder?.Dispose();
    }
}
