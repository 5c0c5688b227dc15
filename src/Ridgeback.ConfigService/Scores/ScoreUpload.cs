namespace Ridgeback.ConfigService.Scores;

/// <summary>The body of a score upload: the player's points, name and avatar as the game has them.</summary>
public sealed record ScoreUpload(int? Points, string? Name, int? Avatar);
