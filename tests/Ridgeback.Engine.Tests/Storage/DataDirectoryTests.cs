/*
 * Checks how the data folder is chosen and that a save store opens inside it. Resolve receives its
 * arguments and a lookup function for environment variables, so the tests pass both in and leave
 * the process environment alone. The order of preference is the --data option, the engine's own
 * variable, XDG_DATA_HOME and then the home folder. Paths are built under a temporary folder that
 * Dispose removes.
 */
using Ridgeback.Engine.Storage;

namespace Ridgeback.Engine.Tests.Storage;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempFolder folder = new();

    // Each row: the arguments, then which of the four places should win (relative to the temp folder).
    [Theory]
    [InlineData("--data|cli", "env", "/xdg", "cli")]
    [InlineData("--data=cli", "env", "/xdg", "cli")]
    [InlineData("--fullscreen|--data|cli|--other", "", "", "cli")]
    [InlineData("", "env", "/xdg", "env")]
    [InlineData("", "", "/xdg", "xdg/ridgeback")]
    [InlineData("", "", "", "home/.local/share/ridgeback")]
    [InlineData("", "  ", "relative/xdg", "home/.local/share/ridgeback")]
    public void The_first_place_given_wins_and_the_folder_is_created(string args, string env, string xdg, string expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return; // the XDG fallbacks apply to Linux and its kin only
        }

        // Blank and relative values go in unchanged, because the last row needs Resolve to pass
        // over both and fall back to HOME. The leading slash is trimmed since Path.Combine would
        // otherwise drop the temp folder.
        var environment = new Dictionary<string, string>
        {
            [DataDirectory.EnvironmentVariable] = string.IsNullOrWhiteSpace(env) ? env : In(env),
            ["XDG_DATA_HOME"] = xdg.StartsWith('/') ? In(xdg.TrimStart('/')) : xdg,
            ["HOME"] = In("home"),
        };
        // The bar separates arguments, and "cli" becomes a temp path in either form: alone as its
        // own argument, or after the equals sign in "--data=cli". An empty string gives no
        // arguments at all.
        var argList = args.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "cli" ? In("cli") : a.Replace("=cli", "=" + In("cli"), StringComparison.Ordinal)).ToArray();

        var resolved = DataDirectory.Resolve(argList, name => environment.GetValueOrDefault(name));

        Assert.Equal(In(expected), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Theory]
    [InlineData("--data")]
    [InlineData("--data=")]
    public void A_data_option_without_a_folder_is_a_clear_error(string option)
    {
        var error = Assert.Throws<ArgumentException>(() => DataDirectory.Resolve([option], _ => null));

        Assert.Contains("--data", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_an_error_naming_it()
    {
        // A plain file stands where a parent folder is needed, so creating "save" beneath it must
        // fail.
        var blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "");

        var error = Assert.Throws<SaveStoreException>(() => DataDirectory.Resolve(["--data", Path.Combine(blocker, "save")], _ => null));

        Assert.Contains(blocker, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_store_opens_as_save_db_in_the_data_folder()
    {
        var dataFolder = Path.Combine(folder.Path, "new-folder");
        using (var store = SaveStore.OpenIn(dataFolder))
        {
            Assert.Equal(Path.Combine(dataFolder, "save.db"), store.Path);
        }

        Assert.True(File.Exists(Path.Combine(dataFolder, "save.db")));
    }

    public void Dispose() => folder.Dispose();

    private string In(string relative) => Path.Combine(folder.Path, relative);
}
