using Microsoft.Data.Sqlite;

namespace Ridgeback.Engine.Storage;

/// <summary>Reads every stored value into memory once at open; the store then answers reads from there.</summary>
internal static class SaveEntryLoader
{
    /// <summary>SQLite turns a NaN into NULL, so NULL under a float kind reads back as NaN.</summary>
    public static object StoredFloat(float value) => float.IsNaN(value) ? DBNull.Value : (double)value;

    public static Dictionary<string, SaveEntry> Load(SqliteConnection connection, string path)
    {
        var entries = new Dictionary<string, SaveEntry>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, kind, value FROM {SaveSchema.Table};";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (TryRead(reader, out var entry))
                {
                    entries[reader.GetString(0)] = entry;
                }
            }
        }
        catch (SqliteException e)
        {
            throw SaveConnection.Classify(e, path);
        }

        return entries;
    }

    // A row this build cannot make sense of is left in the file untouched and simply not offered to the game.
    private static bool TryRead(SqliteDataReader reader, out SaveEntry entry)
    {
        entry = (SaveValueKind)reader.GetInt64(1) switch
        {
            SaveValueKind.Int when reader.GetValue(2) is long value and >= int.MinValue and <= int.MaxValue => SaveEntry.OfInt((int)value),
            SaveValueKind.Float when reader.GetValue(2) is DBNull => SaveEntry.OfFloat(float.NaN),
            SaveValueKind.Float when reader.GetValue(2) is double value => SaveEntry.OfFloat((float)value),
            SaveValueKind.String when reader.GetValue(2) is string value => SaveEntry.OfString(value),
            _ => default,
        };
        return entry.Kind != default;
    }
}
