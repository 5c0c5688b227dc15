/*
 * Turns an uploaded batch into storable events, all or nothing: the first event that breaks a
 * bound refuses the whole batch, so nothing from it reaches the store.
 */
using Ridgeback.ConfigService.Storage;

namespace Ridgeback.ConfigService.Analytics;

/// <summary>Bounds of an analytics batch, so one upload cannot fill the store.</summary>
public static class EventRules
{
    public const int MaximumEvents = 50;
    public const int MaximumParameters = 8;
    public const int MaximumText = 128;

    /// <summary>The batch's events, or null with a reason when the batch breaks a bound.</summary>
    public static IReadOnlyList<AnalyticsEvent>? Accept(EventBatch? batch, out string reason)
    {
        reason = string.Empty;
        // The pattern also fails on a null batch or null list, so both get the same refusal as 0
        // or 51 events.
        if (batch?.Events is not { Count: > 0 and <= MaximumEvents } events)
        {
            reason = $"a batch holds 1 to {MaximumEvents} events";
            return null;
        }

        var accepted = new List<AnalyticsEvent>(events.Count);
        foreach (var item in events)
        {
            // Parameters may be left out, which counts as none; a name may not.
            var parameters = item.Parameters ?? [];
            if (!IsText(item.Name) || parameters.Count > MaximumParameters || !parameters.All(p => IsText(p.Key) && IsText(p.Value)))
            {
                reason = $"an event has a name and at most {MaximumParameters} parameters, each text of 1 to {MaximumText} characters";
                return null;
            }

            accepted.Add(new AnalyticsEvent(item.Name!, parameters));
        }

        return accepted;
    }

    /// <summary>
    /// Length counts UTF-16 units: 128 pass, while 129, an empty string or null fail.
    /// </summary>
    private static bool IsText(string? text) => text is { Length: > 0 and <= MaximumText };
}
