namespace Ridgeback.Engine.RemoteConfig;

/// <summary>How the game reaches the configuration service.</summary>
public sealed record RemoteConfigSettings
{
    /// <summary>Environment variable naming the service's address.</summary>
    public const string AddressVariable = "RIDGEBACK_CONFIG_URL";

    /// <summary>The saved setting naming the service's address, read when neither the command line nor the environment gives one.</summary>
    public const string AddressKey = "ConfigServiceUrl";

    /// <summary>The service's root address; null plays without it (cached or default values).</summary>
    public Uri? Address { get; init; }

    /// <summary>Longest wait for any one call; menus never wait on the service longer than this.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>A configuration larger than this is refused unread.</summary>
    public int MaximumBodyBytes { get; init; } = 256 * 1024;

    /// <summary>
    /// The first usable address of the command line's, the environment's and the saved setting's, in that order; an
    /// address must be absolute http or https. A value given but unusable is reported through <paramref name="problem"/>.
    /// </summary>
    public static Uri? ResolveAddress(string? commandLine, string? environment, string? saved, out string? problem)
    {
        problem = null;
        foreach (var (text, source) in new[] { (commandLine, "--config-url"), (environment, AddressVariable), (saved, AddressKey) })
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                continue;
            }

            if (Uri.TryCreate(text, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
            {
                return address;
            }

            problem = $"{source}: '{text}' is not an http or https address";
            return null;
        }

        return null;
    }
}
