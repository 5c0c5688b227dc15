using System.Globalization;

namespace Ridgeback.Engine.Storage;

/// <summary>Moves an unreadable save out of the way under a dated name, so a fresh save can start without destroying the old one.</summary>
internal static class SaveFileAside
{
    // SQLite keeps uncommitted and not-yet-checkpointed pages beside the file under these suffixes; they travel with it
    // so the set stays openable together and a stale log is never replayed into the fresh save.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Moves <paramref name="path"/> (and its companions) to "NAME.corrupt-YYYYMMDD-HHMMSS[-N]"; returns the new path.</summary>
    public static string Move(string path, DateTime localNow)
    {
        var stamp = localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{path}.corrupt-{stamp}";
        for (var attempt = 1; ; attempt++)
        {
            var target = attempt == 1 ? baseName : $"{baseName}-{attempt}";
            if (IsTaken(target))
            {
                continue;
            }

            try
            {
                // Never overwrite: a racing copy of the same name makes this throw and we try the next number.
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue;
            }

            MoveCompanions(path, target);
            return target;
        }
    }

    private static bool IsTaken(string target) =>
        File.Exists(target) || Companions.Any(suffix => File.Exists(target + suffix));

    private static void MoveCompanions(string path, string target)
    {
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: false);
            }
        }
    }
}
