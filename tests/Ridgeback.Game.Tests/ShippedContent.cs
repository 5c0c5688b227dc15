using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Tests;

/// <summary>The repository's own content folder, found upward from the test binaries.</summary>
internal static class ShippedContent
{
    public static string Root { get; } = Find();

    /// <summary>A shipped template, read through a library on the shipped folder but resolved in <paramref name="world"/>'s assets.</summary>
    public static Template Template(World world, string name)
    {
        var library = new ContentLibrary(Root);
        library.RegisterAssets<Ridgeback.Engine.Audio.AudioClip>(world.GetService<Ridgeback.Engine.Audio.ClipLibrary>()!.Find);
        library.RegisterAssets<Ridgeback.Engine.Ui.Sprite>(Ridgeback.Engine.Ui.UiSystem.Of(world).Sprites.Find);
        return library.GetTemplate(name);
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "templates", "player_rig.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
