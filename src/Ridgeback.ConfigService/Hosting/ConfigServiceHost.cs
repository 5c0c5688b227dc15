using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Ridgeback.ConfigService.Config;
using Ridgeback.ConfigService.Operator;
using Ridgeback.ConfigService.Storage;
using Ridgeback.ConfigService.Tokens;

namespace Ridgeback.ConfigService.Hosting;

/// <summary>One running node of the service: the web server, its store, its token signer and its config cache.</summary>
public sealed class ConfigServiceHost : IAsyncDisposable
{
    /// <summary>Bodies larger than this are refused before they are read; the biggest honest upload is a few kilobytes.</summary>
    public const long MaximumRequestBytes = 64 * 1024;

    private readonly WebApplication app;

    private ConfigServiceHost(WebApplication app, IConfigStore store, ConfigCache cache, Uri address)
    {
        this.app = app;
        Store = store;
        Cache = cache;
        Address = address;
    }

    public IConfigStore Store { get; }

    public ConfigCache Cache { get; }

    /// <summary>The first address the node listens on, with the real port when port 0 was asked for.</summary>
    public Uri Address { get; }

    public static async Task<ConfigServiceHost> StartAsync(ServiceOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var store = await ConfigStores.OpenAsync(options, cancellation);
        try
        {
            if (options.SeasonFile is { } seasonFile)
            {
                await SeasonFile.ApplyAsync(seasonFile, store, cancellation);
            }

            var key = options.TokenKey ?? await store.SecretAsync(Schema.SigningKey, TokenSigner.NewKey(), cancellation);
            var signer = new TokenSigner(key, options.Time, options.TokenLifetime);
            var cache = new ConfigCache(store, options.CacheLifetime, options.Time);
            var app = Build(options, store, signer, cache);
            await app.StartAsync(cancellation);
            var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
            if (options.AddressFile is { } addressFile)
            {
                await File.WriteAllTextAsync(addressFile, address.ToString(), cancellation);
            }

            return new ConfigServiceHost(app, store, cache, address);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Runs until the process is asked to stop (Ctrl+C or SIGTERM).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await Store.DisposeAsync();
    }

    private static WebApplication Build(ServiceOptions options, IConfigStore store, TokenSigner signer, ConfigCache cache)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaximumRequestBytes;
        });
        builder.Logging.ClearProviders();
        if (!options.Quiet)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        }

        // A number sent as a string is a client fault, not something to guess at.
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.NumberHandling = JsonNumberHandling.Strict);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(signer);
        builder.Services.AddSingleton(cache);
        builder.Services.AddSingleton(options);
        var app = builder.Build();
        Endpoints.Map(app);
        return app;
    }
}
