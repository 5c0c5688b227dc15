using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Animation;

/// <summary>
/// Lets scene files name animator controllers (animators/NAME.json) and clips (animations/NAME.json).
/// Each file is read the first time it is named and then shared.
/// </summary>
public sealed class AnimationContent
{
    private readonly NamedDataFiles<AnimationClip> clips;
    private readonly NamedDataFiles<AnimatorController> controllers;

    private AnimationContent(ContentLibrary library)
    {
        clips = new NamedDataFiles<AnimationClip>(Path.Combine(library.Root, "animations"), AnimationClip.Parse);
        controllers = new NamedDataFiles<AnimatorController>(
            Path.Combine(library.Root, "animators"), (name, path, text) => AnimatorController.Parse(name, path, text, FindClip));
    }

    /// <summary>Registers the loaders on <paramref name="library"/>; call once when the world is set up, before scenes load.</summary>
    public static AnimationContent Register(ContentLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var content = new AnimationContent(library);
        library.RegisterAssets<AnimationClip>(content.FindClip);
        library.RegisterAssets<AnimatorController>(content.FindController);
        return content;
    }

    public string ClipPath(string name) => clips.PathOf(name);

    public string ControllerPath(string name) => controllers.PathOf(name);

    /// <summary>The clip of that name, or null when it has no file; a file with bad data throws a <see cref="ContentException"/>.</summary>
    public AnimationClip? FindClip(string name) => clips.Find(name);

    /// <summary>The controller of that name, or null when it has no file.</summary>
    public AnimatorController? FindController(string name) => controllers.Find(name);
}
