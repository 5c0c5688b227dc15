/*
 * Parses a configuration text once into a key-to-value table and answers typed reads from it.
 * Instances come from Parse or the shared Empty, and the table is not changed afterwards, so a new
 * configuration means a new instance. Malformed text throws, while a stored value of the other
 * type is converted or gives the default.
 */
using System.Globalization;
using System.Text.Json;

namespace Ridgeback.Engine.RemoteConfig;

/// <summary>
/// One configuration as the service sent it: {"entries": {"KEY": number or string}}. Reads are typed with a
/// default for a missing key or a value of the other type that does not convert.
/// </summary>
public sealed class ConfigValues
{
    public static readonly ConfigValues Empty = new(new Dictionary<string, JsonElement>(StringComparer.Ordinal));

    private readonly Dictionary<string, JsonElement> entries;

    private ConfigValues(Dictionary<string, JsonElement> entries)
    {
        this.entries = entries;
    }

    public int Count => entries.Count;

    /// <summary>The configuration in <paramref name="json"/>; a <see cref="FormatException"/> for anything else.</summary>
    public static ConfigValues Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object ||
                !document.RootElement.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the configuration has no \"entries\" object");
            }

            var entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var entry in list.EnumerateObject())
            {
                // Other kinds (true, null, objects, arrays) are left out, so reading them gives
                // the default as if the key were missing.
                if (entry.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                {
                    // Clone keeps the value usable after the document is disposed on return; a
                    // repeated key keeps its last value.
                    entries[entry.Name] = entry.Value.Clone();
                }
            }

            return new ConfigValues(entries);
        }
        catch (JsonException error)
        {
            throw new FormatException("the configuration is not JSON: " + error.Message, error);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!entries.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        // The number 2.5 or 3000000000 is no int and gives the default; the string "-12" reads as
        // -12, but "1,000" gives the default.
        return value.ValueKind == JsonValueKind.Number
            ? value.TryGetInt32(out var number) ? number : defaultValue
            : int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) ? parsed : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!entries.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        // A number comes back as written in the JSON: 1.50 gives "1.50".
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
    }
}
