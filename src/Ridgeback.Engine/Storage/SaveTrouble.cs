using Microsoft.Data.Sqlite;

namespace Ridgeback.Engine.Storage;

/// <summary>What went wrong with the save, in the player's words, with what to do about it.</summary>
public static class SaveTrouble
{
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;

    /// <summary>A write the disk refused during play; the game goes on with its values in memory.</summary>
    public static string OfWrite(SqliteException error, string path) =>
        $"Your progress is no longer being saved: {Reason(error)} ({path}). {WhatToDo(path)}";

    /// <summary>A save that could not be opened at the start; the game runs without saving.</summary>
    public static string OfOpen(SaveStoreException error, string path) => error switch
    {
        SaveStoreLockedException => "Another copy of Ridgeback is using your save, so this one will not save. Close the other copy and start again to keep your progress.",
        _ => $"Your progress will not be saved: {(error.InnerException is SqliteException sqlite ? Reason(sqlite) : ReasonOnDisk(path))} ({path}). {WhatToDo(path)}",
    };

    /// <summary>What the file system shows about a save that could not be opened, when SQLite gave no reason.</summary>
    private static string ReasonOnDisk(string path)
    {
        if (Directory.Exists(path))
        {
            return "a folder stands where the save file should be";
        }

        if (OperatingSystem.IsWindows())
        {
            return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly) ? "the save file is read-only" : "the save file cannot be used";
        }

        var folder = Path.GetDirectoryName(path);
        if (File.Exists(path) && !File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserWrite))
        {
            return "the save file is read-only";
        }

        return folder is not null && Directory.Exists(folder) && !File.GetUnixFileMode(folder).HasFlag(UnixFileMode.UserWrite)
            ? "the save folder is read-only"
            : "the save file cannot be used";
    }

    private static string Reason(SqliteException error) => error.SqliteErrorCode switch
    {
        SqliteFull => "the disk is full",
        SqliteReadOnly => "the save file or its folder is read-only",
        SqliteIoError => "the disk reported an error",
        SqliteCantOpen => "the save file cannot be opened",
        _ => error.Message,
    };

    private static string WhatToDo(string path) =>
        $"Free some disk space or make {Path.GetDirectoryName(path)} writable, then restart the game.";
}
