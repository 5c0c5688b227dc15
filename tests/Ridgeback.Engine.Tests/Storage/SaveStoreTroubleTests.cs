/*
 * Covers a store that cannot save, and the access rights and messages around it. After a refused
 * write, or when opened without saving, a store goes on answering from memory and reports the
 * state through IsSaving and Trouble. One test checks the Unix modes of new files, and another
 * checks the sentences SaveTrouble makes for a failed open. Each test makes its own temporary
 * folder, and those relying on Unix file modes return early on Windows.
 */
using Ridgeback.Engine.Storage;

namespace Ridgeback.Engine.Tests.Storage;

public sealed class SaveStoreTroubleTests
{
    private const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void A_write_the_disk_refuses_stops_saving_keeps_playing_and_says_so()
    {
        using var folder = new TempFolder();
        using (var store = SaveStore.Open(folder.SavePath))
        {
            store.SetInt("Cash", 100);
            FillTheDisk(store);

            // Far larger than the pages already in the file, so this write needs new ones and is
            // refused under the cap.
            store.SetString("Profile", new string('x', 200_000));
            // Comes after the failure and would fit in the file, but saving has stopped for good,
            // so 250 lives in memory only.
            store.SetInt("Cash", 250);

            Assert.False(store.IsSaving);
            Assert.Contains("no longer being saved: the disk is full", store.Trouble);
            Assert.Contains("restart the game", store.Trouble);
            Assert.Equal(250, store.GetInt("Cash"));
            Assert.Equal(200_000, store.GetString("Profile").Length);
        }

        using var reopened = SaveStore.Open(folder.SavePath);
        Assert.True(reopened.IsSaving);
        // The last value written before the failure is the one on disk. The page cap belonged to
        // the old connection, so the reopened store can save again.
        Assert.Equal(100, reopened.GetInt("Cash"));
        Assert.False(reopened.HasKey("Profile"));
    }

    [Fact]
    public void A_store_without_saving_plays_in_memory_and_never_touches_the_file()
    {
        using var folder = new TempFolder();
        using var store = SaveStore.WithoutSaving(folder.SavePath, "Another copy of Ridgeback is using your save.");

        store.SetInt("Cash", 7);
        store.DeleteKey("Cash");
        store.SetFloat("Volume", 0.5f);

        Assert.False(store.IsSaving);
        Assert.Equal(0.5f, store.GetFloat("Volume"));
        Assert.False(store.HasKey("Cash"));
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void A_new_data_folder_and_save_are_for_the_user_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var parent = new TempFolder();
        var data = Path.Combine(parent.Path, "ridgeback");
        using (var store = SaveStore.OpenIn(DataDirectory.Resolve(["--data", data], _ => null)))
        {
            store.SetInt("Cash", 1);
            Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(data));
            Assert.Equal(UserOnlyFile, File.GetUnixFileMode(store.Path));
            // Checked while the store is open, because SQLite normally removes the log when the
            // last connection closes.
            Assert.Equal(UserOnlyFile, File.GetUnixFileMode(store.Path + "-wal"));
        }
    }

    [Fact]
    public void Why_a_save_could_not_be_opened_is_said_in_plain_words()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        // The same exception serves both cases below, so the differing sentences must come from
        // what OfOpen finds at the path.
        var failed = new SaveStoreException("cannot use the save file");
        File.WriteAllBytes(folder.SavePath, []);
        File.SetUnixFileMode(folder.SavePath, UnixFileMode.UserRead);
        Assert.Contains("not be saved: the save file is read-only", SaveTrouble.OfOpen(failed, folder.SavePath));

        File.Delete(folder.SavePath);
        Directory.CreateDirectory(folder.SavePath);
        Assert.Contains("a folder stands where the save file should be", SaveTrouble.OfOpen(failed, folder.SavePath));

        // The folder still stands at the path, yet the lock message wins, so here the kind of
        // exception decides.
        Assert.Contains("Another copy of Ridgeback is using your save", SaveTrouble.OfOpen(new SaveStoreLockedException("locked"), folder.SavePath));
    }

    /// <summary>Caps the file at the pages it has, so the next write that needs a page fails as on a full disk.</summary>
    private static void FillTheDisk(SaveStore store)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = "PRAGMA page_count;";
        var pages = Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        // The limit holds for one connection and is not stored in the file, so it must be set
        // through the store's own connection.
        command.CommandText = $"PRAGMA max_page_count = {pages};";
        command.ExecuteNonQuery();
    }
}
