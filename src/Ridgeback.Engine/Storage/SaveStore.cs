using Microsoft.Data.Sqlite;

namespace Ridgeback.Engine.Storage;

/// <summary>
/// The player's persistent key-value store: 32-bit ints, 32-bit floats and strings under case-sensitive string keys,
/// kept in one SQLite file. Every write is on disk before the call returns.
/// </summary>
/// <remarks>
/// Main thread only: there is no locking. The open store owns its file exclusively, so all values are also kept in
/// memory and reads never touch the disk or allocate. A read with a type other than the one stored returns the
/// caller's default (an int key read as a float yields the default, not a conversion); <see cref="HasKey"/> looks at
/// the key alone, whatever its type. A write the disk refuses (full, read-only, an I/O error) stops saving: the value
/// and every later one are kept in memory only, what is already on disk stays as it was, and <see cref="Trouble"/>
/// says so in words the host shows the player.
/// </remarks>
public sealed class SaveStore : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly Dictionary<string, SaveEntry> entries;
    private bool disposed;

    private SaveStore(SqliteConnection connection, string path, string? recoveredFrom, Dictionary<string, SaveEntry> entries, string? trouble = null)
    {
        this.connection = connection;
        this.entries = entries;
        Path = path;
        RecoveredFrom = recoveredFrom;
        Trouble = trouble;

        upsert = connection.CreateCommand();
        upsert.CommandText = $"""
            INSERT INTO {SaveSchema.Table} (key, kind, value) VALUES ($key, $kind, $value)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;
            """;
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: each value binds as what it is (integer, real or text).
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        upsert.Prepare();

        delete = connection.CreateCommand();
        delete.CommandText = $"DELETE FROM {SaveSchema.Table} WHERE key = $key;";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();
    }

    /// <summary>Full path of the save file.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable save found at open was moved to, or null when the save opened normally.</summary>
    public string? RecoveredFrom { get; }

    /// <summary>Why progress is not being saved, for the player; null while every write reaches the disk.</summary>
    public string? Trouble { get; private set; }

    /// <summary>False once a write has failed, or for a store opened by <see cref="WithoutSaving"/>.</summary>
    public bool IsSaving => Trouble is null;

    /// <summary>The connection, for tests that make the disk refuse writes.</summary>
    internal SqliteConnection Connection => connection;

    /// <summary>One line for the menu to show when the save had to be started afresh; null when nothing happened.</summary>
    public string? RecoveryMessage => RecoveredFrom is null
        ? null
        : $"Your saved game could not be read, so a new one was started. The old file was kept as {System.IO.Path.GetFileName(RecoveredFrom)}.";

    /// <summary>
    /// Opens (or creates) the save at <paramref name="path"/>. An unreadable file is moved aside under a dated name and a
    /// fresh save started (see <see cref="RecoveredFrom"/>). Throws <see cref="SaveStoreLockedException"/> when another
    /// running copy holds the file and <see cref="SaveStoreException"/> for any other reason the file cannot be used;
    /// in both cases the file is left as it was.
    /// </summary>
    public static SaveStore Open(string path, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var fullPath = System.IO.Path.GetFullPath(path);
        try
        {
            return OpenAt(fullPath, recoveredFrom: null);
        }
        catch (UnreadableSaveException)
        {
            var aside = MoveAside(fullPath, (clock ?? TimeProvider.System).GetLocalNow().DateTime);
            return OpenAt(fullPath, aside);
        }
    }

    /// <summary>Opens the save file "save.db" in <paramref name="dataDirectory"/>, creating the folder (for the user only) if needed.</summary>
    public static SaveStore OpenIn(string dataDirectory, TimeProvider? clock = null)
    {
        DataDirectory.CreatePrivate(dataDirectory);
        return Open(DataDirectory.StorePath(dataDirectory), clock);
    }

    /// <summary>
    /// A store that keeps values in memory only, for a game that could not open its save: it plays on, the file at
    /// <paramref name="path"/> is never touched, and <paramref name="trouble"/> tells the player why nothing is kept.
    /// </summary>
    public static SaveStore WithoutSaving(string path, string trouble)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(trouble);
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        SaveSchema.Create(connection);
        return new SaveStore(connection, System.IO.Path.GetFullPath(path), null, new Dictionary<string, SaveEntry>(StringComparer.Ordinal), trouble);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SaveValueKind.Int, out var entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SaveValueKind.Float, out var entry) ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SaveValueKind.String, out var entry) ? entry.Text : defaultValue;

    public void SetInt(string key, int value) => Write(key, SaveEntry.OfInt(value), value);

    public void SetFloat(string key, float value) => Write(key, SaveEntry.OfFloat(value), SaveEntryLoader.StoredFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, SaveEntry.OfString(value), value);
    }

    /// <summary>Every key stored, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => entries.Keys;

    /// <summary>True when any value, of any type, is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ThrowIfUnusable(key);
        return entries.ContainsKey(key);
    }

    /// <summary>Removes the key and its value; removing a missing key does nothing.</summary>
    public void DeleteKey(string key)
    {
        ThrowIfUnusable(key);
        if (!entries.ContainsKey(key))
        {
            return;
        }

        deleteKey.Value = key;
        Run(delete, key);
        entries.Remove(key);
    }

    /// <summary>Closes the file. Nothing is lost: every write is already on disk.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private bool TryGet(string key, SaveValueKind kind, out SaveEntry entry)
    {
        ThrowIfUnusable(key);
        return entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Write(string key, SaveEntry entry, object stored)
    {
        ThrowIfUnusable(key);
        upsertKey.Value = key;
        upsertKind.Value = (int)entry.Kind;
        upsertValue.Value = stored;
        Run(upsert, key);

        // After a refused write the memory copy still changes: the game plays on, and Trouble tells the player nothing is kept.
        entries[key] = entry;
    }

    private void Run(SqliteCommand command, string key)
    {
        if (!IsSaving)
        {
            return;
        }

        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The game goes on with the value in memory; a half-saved run is worse than one that says it stopped saving.
            Trouble = SaveTrouble.OfWrite(e, Path);
            Console.Error.WriteLine($"ridgeback: could not save key '{key}' in {Path}: {e.Message}");
        }
    }

    private void ThrowIfUnusable(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(key);
    }

    private static SaveStore OpenAt(string fullPath, string? recoveredFrom)
    {
        var connection = SaveConnection.Open(fullPath);
        try
        {
            return new SaveStore(connection, fullPath, recoveredFrom, SaveEntryLoader.Load(connection, fullPath));
        }
        catch
        {
            // Let go of the file at once: it may be about to move aside, and a held lock would read as another copy.
            connection.Dispose();
            throw;
        }
    }

    private static string MoveAside(string path, DateTime localNow)
    {
        try
        {
            return SaveFileAside.Move(path, localNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"{path}: the save cannot be read and could not be moved aside to start a new one: {e.Message}", e);
        }
    }
}
