using Ridgeback.ConfigService.Scores;

namespace Ridgeback.ConfigService.Hosting;

/// <summary>How one node runs: where it listens, where it keeps its data, and its limits.</summary>
public sealed record ServiceOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Environment variable with a PostgreSQL connection string; kept off the command line so no process list shows its password.</summary>
    public const string PostgresVariable = "RIDGEBACK_CONFIG_POSTGRES";

    /// <summary>Environment variable with the token key in base64 (at least 32 bytes); without it the key lives in the store.</summary>
    public const string TokenKeyVariable = "RIDGEBACK_CONFIG_TOKEN_KEY";

    public string Urls { get; init; } = DefaultUrls;

    /// <summary>The SQLite folder, used when no PostgreSQL connection string is given.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    public string? PostgresConnection { get; init; }

    public byte[]? TokenKey { get; init; }

    /// <summary>A JSON file of operator keys written to the store when the node starts.</summary>
    public string? SeasonFile { get; init; }

    /// <summary>A file the node writes its listening address to once it listens (handy with port 0).</summary>
    public string? AddressFile { get; init; }

    public TimeSpan CacheLifetime { get; init; } = Config.ConfigCache.DefaultLifetime;

    public ScoreRules Scores { get; init; } = new();

    public TimeSpan TokenLifetime { get; init; } = Tokens.TokenSigner.DefaultLifetime;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Request logging: off in tests and benchmarks, refusals only by default.</summary>
    public bool Quiet { get; init; }

    public static string DefaultDataFolder()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "ridgeback", "config-service");
    }

    /// <summary>Options from the environment where the command line gave none.</summary>
    public ServiceOptions WithEnvironment()
    {
        var options = this;
        if (options.PostgresConnection is null && Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } connection)
        {
            options = options with { PostgresConnection = connection };
        }

        if (options.TokenKey is null && Environment.GetEnvironmentVariable(TokenKeyVariable) is { Length: > 0 } key)
        {
            options = options with { TokenKey = Convert.FromBase64String(key) };
        }

        return options;
    }
}
