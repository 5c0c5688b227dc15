namespace Ridgeback.Engine.RemoteConfig;

/// <summary>Where the values a finished fetch left came from.</summary>
public enum FetchStatus
{
    /// <summary>A new configuration from the service.</summary>
    Fetched,

    /// <summary>The service said the cached configuration is still current.</summary>
    Unchanged,

    /// <summary>The service could not be used; the last good configuration stands in.</summary>
    Cached,

    /// <summary>The service could not be used and nothing was cached: every read gives its default.</summary>
    Defaults,
}
