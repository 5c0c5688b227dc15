/*
 * Starts a real local web server whose single handler answers any path with the fault named at
 * start, so that a client can be tested against slow, malformed, failing or oversized replies.
 * StartAsync builds the server, reads back the address it was given and returns the instance;
 * DisposeAsync ends a pending slow reply before shutting down. DownAddress needs no server and
 * covers the case where the connection itself fails.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ridgeback.Game.Tests.Online;

/// <summary>A server on a free loopback port that answers every call in one broken way.</summary>
internal sealed class FaultyService : IAsyncDisposable
{
    private readonly WebApplication app;
    /// <summary>
    /// Ends the slow reply's wait when the service is disposed.
    /// </summary>
    private readonly CancellationTokenSource stop = new();

    private FaultyService(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<FaultyService> StartAsync(string fault)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        // The handler needs the instance, which can be made only once the address is known. It
        // captures the variable, not its value, and sees the instance assigned after the start.
        FaultyService? self = null;
        app.Run(async context =>
        {
            // A name without a case falls through and gives an empty reply with status 200.
            switch (fault)
            {
                case "slow":
                    // The empty continuation absorbs the cancellation, so a stopped wait ends the
                    // request normally instead of throwing.
                    await Task.Delay(TimeSpan.FromSeconds(30), self!.stop.Token).ContinueWith(_ => { });
                    break;
                case "garbage":
                    await context.Response.WriteAsync("<html>this is not the configuration</html>");
                    break;
                case "http 500":
                    context.Response.StatusCode = 500;
                    // The body is valid JSON, so the status code is the only sign of failure.
                    await context.Response.WriteAsync("{\"entries\": {}}");
                    break;
                case "huge body":
                    context.Response.ContentType = "application/json";
                    await context.Response.WriteAsync("{\"entries\": {\"Leader_0\": \"");
                    var chunk = new string('x', 64 * 1024);
                    // 32 chunks of 64 KiB make 2 MiB inside a string that is never closed. The
                    // loop stops early once the client hangs up.
                    for (var i = 0; i < 32 && !context.RequestAborted.IsCancellationRequested; i++)
                    {
                        await context.Response.WriteAsync(chunk, context.RequestAborted);
                    }

                    break;
            }
        });
        await app.StartAsync();
        // Port 0 asks the system for a free port, and the real number is listed only after the
        // start.
        var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        self = new FaultyService(app, address);
        return self;
    }

    /// <summary>An address on which nothing listens.</summary>
    public static Uri DownAddress()
    {
        // Binding to port 0 finds a free port; the listener closes on return, leaving a number
        // that nothing is using.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return new Uri($"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/");
    }

    public async ValueTask DisposeAsync()
    {
        // Must come first, or stopping the server would have to wait on a slow reply still in its
        // delay.
        await stop.CancelAsync();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
