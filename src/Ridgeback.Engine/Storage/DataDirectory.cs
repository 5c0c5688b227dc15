namespace Ridgeback.Engine.Storage;

/// <summary>Finds the folder that holds the player's data: "--data DIR", then RIDGEBACK_DATA_DIR, then the platform's usual place.</summary>
public static class DataDirectory
{
    public const string CommandLineOption = "--data";
    public const string EnvironmentVariable = "RIDGEBACK_DATA_DIR";
    public const string StoreFileName = "save.db";

    private const string FolderName = "ridgeback";

    /// <summary>Resolves the data folder from the host's arguments and this process's environment, and creates it.</summary>
    public static string Resolve(IReadOnlyList<string> args) => Resolve(args, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(IReadOnlyList{string})"/> with the environment lookup supplied, for tests.</summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        var chosen = FromArguments(args) ?? NonEmpty(environment(EnvironmentVariable)) ?? PlatformDefault(environment);
        var full = Path.GetFullPath(chosen);
        try
        {
            CreatePrivate(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException($"{full}: cannot create the data folder: {e.Message}", e);
        }

        return full;
    }

    /// <summary>Creates the folder, readable by the user only (0700) where the system has such modes; an existing folder is left as it is.</summary>
    public static void CreatePrivate(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }

        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>Creates an empty file readable and writable by the user only (0600) if none is there yet.</summary>
    public static void CreatePrivateFile(string path)
    {
        if (File.Exists(path))
        {
            return;
        }

        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using var _ = new FileStream(path, options);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Made by someone else in the meantime: theirs stands.
        }
    }

    /// <summary>The save file's path inside a data folder.</summary>
    public static string StorePath(string dataDirectory) => Path.Combine(dataDirectory, StoreFileName);

    /// <summary>$XDG_DATA_HOME/ridgeback or ~/.local/share/ridgeback on Linux; %APPDATA%\Ridgeback on Windows; ~/Library/Application Support/Ridgeback on macOS.</summary>
    public static string PlatformDefault(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Ridgeback");
        }

        var home = NonEmpty(environment("HOME")) ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            ?? throw new SaveStoreException($"No home folder to keep the save in; start with {CommandLineOption} DIR or set {EnvironmentVariable}.");
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Ridgeback");
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        var xdg = NonEmpty(environment("XDG_DATA_HOME"));
        if (xdg is not null && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }

    private static string? FromArguments(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == CommandLineOption)
            {
                return i + 1 < args.Count && NonEmpty(args[i + 1]) is { } value
                    ? value
                    : throw new ArgumentException($"{CommandLineOption} needs a folder after it, as in: {CommandLineOption} /path/to/folder", nameof(args));
            }

            if (args[i].StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                return NonEmpty(args[i][(CommandLineOption.Length + 1)..])
                    ?? throw new ArgumentException($"{CommandLineOption}= needs a folder after it", nameof(args));
            }
        }

        return null;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
