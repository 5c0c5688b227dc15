/*
 * Builds one content library over the repository's real content folder and shares it between the
 * weapon tests. Type initialization does the work in declaration order: Root is found first,
 * CreateLibrary then registers animations, models and sounds under it, and Controller searches the
 * animation content kept from that step.
 */
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Assets;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>The repository's content folder, with the animation, model and sound assets registered.</summary>
internal static class GunContent
{
    public static readonly string Root = FindRoot();

    public static readonly string[] Guns = ["rifle", "machine", "pistol", "shotgun", "rocket", "sniper", "smp"];

    private static readonly ContentLibrary Library = CreateLibrary();

    /// <summary>
    /// Filled by CreateLibrary while Library initializes. An initializer here would run after
    /// Library's and wipe the stored value.
    /// </summary>
    private static AnimationContent? animations;

    public static AnimatorController Controller(string gun) => animations!.FindController("gun_" + gun) ?? throw new InvalidOperationException($"no animator for {gun}");

    private static ContentLibrary CreateLibrary()
    {
        var library = new ContentLibrary(Root);
        animations = AnimationContent.Register(library);
        library.RegisterAssets<Model>(new ModelLibrary(Path.Combine(Root, "models")).Find);
        var clips = new ClipLibrary();
        GameAssets.AddSoundsTo(clips);
        library.RegisterAssets<AudioClip>(clips.Find);
        return library;
    }

    public static ContentLibrary Content => Library;

    private static string FindRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; past the drive
        // root the parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ridgeback.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("content folder not found");
    }
}
