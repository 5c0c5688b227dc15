namespace Ridgeback.Engine.RemoteConfig;

/// <summary>What a finished fetch reports: the source of the values now read, and why the service was not used.</summary>
public sealed record ConfigResponse(FetchStatus Status, string? Problem = null);
