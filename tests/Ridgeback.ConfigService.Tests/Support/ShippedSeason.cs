/*
 * Climbs from the directory of the test binaries until a parent holds content/online/season.json;
 * the search runs once, in the static initializer.
 */
namespace Ridgeback.ConfigService.Tests.Support;

/// <summary>The content folder's online settings, found upward from the test binaries.</summary>
internal static class ShippedSeason
{
    public static string Folder { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "online");
            if (File.Exists(Path.Combine(candidate, "season.json")))
            {
                return candidate;
            }
        }

        // Callers see this wrapped in a TypeInitializationException, since it is thrown during
        // static initialization.
        throw new DirectoryNotFoundException("no content/online/season.json above " + AppContext.BaseDirectory);
    }
}
