namespace Ridgeback.Engine.Storage;

/// <summary>
/// Looks at the first bytes of a save before SQLite does. SQLite, handed a non-database next to a log file, may merge or
/// delete that log on close; checking the header ourselves means such a file is moved aside exactly as it was found.
/// </summary>
internal static class SaveFileHeader
{
    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

    /// <summary>The smallest file SQLite writes: the 100-byte header sits inside the first 512-byte page.</summary>
    private const int SmallestDatabase = 512;

    /// <summary>True for a missing or empty file (a new save) or one that starts like a database.</summary>
    public static bool MayBeDatabase(string path)
    {
        if (!File.Exists(path))
        {
            return true;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length == 0)
        {
            return true;
        }

        if (stream.Length < SmallestDatabase)
        {
            return false;
        }

        Span<byte> header = stackalloc byte[16];
        stream.ReadExactly(header);
        return header.SequenceEqual(Magic);
    }
}
