using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Ridgeback.ConfigService.Storage;

namespace Ridgeback.ConfigService.Config;

/// <summary>
/// The configuration as served: operator keys plus the season's top rows, built from the store at most once per
/// lifetime and shared by every request in between, so fetches cost no database work. Writes on this node drop it at
/// once; other nodes see them when their copy expires.
/// </summary>
public sealed class ConfigCache
{
    public static readonly TimeSpan DefaultLifetime = TimeSpan.FromSeconds(5);

    private readonly IConfigStore store;
    private readonly TimeProvider time;
    private readonly TimeSpan lifetime;
    private readonly SemaphoreSlim building = new(1, 1);
    private volatile ConfigSnapshot? current;

    public ConfigCache(IConfigStore store, TimeSpan? lifetime = null, TimeProvider? time = null)
    {
        this.store = store;
        this.lifetime = lifetime ?? DefaultLifetime;
        this.time = time ?? TimeProvider.System;
    }

    public void Invalidate() => current = null;

    public async ValueTask<ConfigSnapshot> CurrentAsync(CancellationToken cancellation = default)
    {
        var snapshot = current;
        if (snapshot is not null && time.GetUtcNow() < snapshot.Expires)
        {
            return snapshot;
        }

        await building.WaitAsync(cancellation);
        try
        {
            // Another request may have built it while this one waited.
            snapshot = current;
            if (snapshot is not null && time.GetUtcNow() < snapshot.Expires)
            {
                return snapshot;
            }

            snapshot = await BuildAsync(cancellation);
            current = snapshot;
            return snapshot;
        }
        finally
        {
            building.Release();
        }
    }

    private async Task<ConfigSnapshot> BuildAsync(CancellationToken cancellation)
    {
        var keys = await store.OperatorKeysAsync(cancellation);
        var season = keys.TryGetValue(ConfigKeys.CurrentSeason, out var text) && TryWhole(text, out var number) ? number : 0;
        var top = await store.TopScoresAsync(season, ConfigKeys.LeaderRows, cancellation);
        var body = Write(keys, top);
        var tag = "\"" + Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, 12)) + "\"";
        return new ConfigSnapshot(body, tag, season, time.GetUtcNow() + lifetime);
    }

    /// <summary>{"entries": {...}}: whole numbers as JSON numbers, everything else as strings, keys in a stable order.</summary>
    private static byte[] Write(IReadOnlyDictionary<string, string> keys, IReadOnlyList<ScoreEntry> top)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartObject("entries");
            foreach (var (key, value) in keys.Where(k => ConfigKeys.IsOperatorKey(k.Key)).OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                if (TryWhole(value, out var number))
                {
                    json.WriteNumber(key, number);
                }
                else
                {
                    json.WriteString(key, value);
                }
            }

            for (var row = 0; row < top.Count; row++)
            {
                json.WriteString(ConfigKeys.LeaderName(row), top[row].Name);
                json.WriteNumber(ConfigKeys.LeaderPoints(row), top[row].Points);
                json.WriteNumber(ConfigKeys.LeaderPicture(row), top[row].Avatar);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static bool TryWhole(string text, out int number) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number) &&
        number.ToString(CultureInfo.InvariantCulture) == text;
}
