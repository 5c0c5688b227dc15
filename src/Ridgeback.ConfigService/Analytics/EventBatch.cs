/*
 * Holds an analytics upload before EventRules checks it, hence the nullable members.
 */
namespace Ridgeback.ConfigService.Analytics;

public sealed record EventBatch(IReadOnlyList<EventUpload>? Events);

public sealed record EventUpload(string? Name, Dictionary<string, string>? Parameters);
