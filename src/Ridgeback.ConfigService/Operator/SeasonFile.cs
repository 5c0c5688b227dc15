/*
 * Loads operator keys from a JSON file into the store. Read checks the entire file and returns a
 * list before ApplyAsync writes its first key, so a malformed file changes nothing. Keys the file
 * does not mention are left as they are.
 */
using System.Text.Json;
using Ridgeback.ConfigService.Config;
using Ridgeback.ConfigService.Storage;

namespace Ridgeback.ConfigService.Operator;

/// <summary>A JSON object of operator keys ({"Current_Season": 1, "GAME_URL": "https://..."}) written into the store.</summary>
public static class SeasonFile
{
    public static async Task ApplyAsync(string path, IConfigStore store, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var (key, value) in Read(path))
        {
            await store.SetOperatorKeyAsync(key, value, cancellation);
        }
    }

    public static IReadOnlyList<(string Key, string Value)> Read(string path)
    {
        // Comments are allowed in the file; they are skipped, not stored.
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{path}: the season file must be one JSON object of keys");
        }

        var keys = new List<(string, string)>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // Refuses Leader_ names too, since those entries are derived from scores when the
            // configuration is built.
            if (!ConfigKeys.IsOperatorKey(property.Name))
            {
                throw new FormatException($"{path}: '{property.Name}' is not an operator key (letters, digits, '_'; the Leader_ keys come from scores)");
            }

            // Values are stored as text: 3 becomes "3", which ConfigCache later serves as a number
            // again, while 1.5, true, null or a number beyond 32 bits throws.
            keys.Add((property.Name, property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.Number when property.Value.TryGetInt32(out var number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => throw new FormatException($"{path}: '{property.Name}' must be a string or a whole number"),
            }));
        }

        return keys;
    }
}
