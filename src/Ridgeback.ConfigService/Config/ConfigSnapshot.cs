namespace Ridgeback.ConfigService.Config;

/// <summary>One built configuration: the response body, its entity tag and the season its board came from.</summary>
public sealed record ConfigSnapshot(byte[] Body, string ETag, int Season, DateTimeOffset Expires);
