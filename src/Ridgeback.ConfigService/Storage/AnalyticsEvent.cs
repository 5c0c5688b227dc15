namespace Ridgeback.ConfigService.Storage;

/// <summary>One event the game logged: its name and its named string parameters.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, string> Parameters);
