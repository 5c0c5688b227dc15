namespace Ridgeback.ConfigService.Storage;

/// <summary>One player's row on one season's board.</summary>
public sealed record ScoreEntry(int Season, string PlayerId, string Name, int Avatar, int Points);
