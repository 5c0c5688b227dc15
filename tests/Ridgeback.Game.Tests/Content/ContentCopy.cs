using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Tests.Content;

/// <summary>A throwaway copy of the shipped content folder whose files a test may break.</summary>
internal sealed class ContentCopy : IDisposable
{
    /// <summary>Sounds are made from code, not read from the copy: made once, they serve every world.</summary>
    private readonly ClipLibrary clips = new();

    public ContentCopy()
    {
        Root = Directory.CreateTempSubdirectory("ridgeback-fuzz-").FullName;
        foreach (var file in Directory.GetFiles(ShippedContent.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(ShippedContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>The scene and template files, as paths relative to the root.</summary>
    public IReadOnlyList<string> DataFiles() =>
        [.. new[] { "scenes", "templates" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(Root, folder), "*.json"))
            .Select(file => Path.GetRelativePath(Root, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)];

    public string Read(string file) => File.ReadAllText(Path.Combine(Root, file));

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Root, file), text);

    /// <summary>Loads what <paramref name="file"/> is (the scene list, a scene, a template) in a fresh world and runs it.</summary>
    public Outcome TryRun(string file, int frames)
    {
        using var content = new ContentWorld(contentRoot: Root, clips: clips);
        var world = content.Host.World;
        try
        {
            Load(world, file);
            content.Host.Step(frames);
            return new Outcome(null, world.ReportedErrors.Count);
        }
        catch (Exception error)
        {
            return new Outcome(error, world.ReportedErrors.Count);
        }
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private void Load(World world, string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        if (file == "scenes/scenes.json")
        {
            world.Scenes.LoadScene(world.Content.Scenes.Count - 1);
        }
        else if (file.StartsWith("scenes/", StringComparison.Ordinal))
        {
            world.Scenes.LoadFile(Path.Combine(Root, file));
        }
        else
        {
            world.Spawn(world.Content.GetTemplate(name), Vector3.UnitY, Quaternion.Identity);
        }
    }

    public sealed record Outcome(Exception? Error, int ReportedErrors)
    {
        public string Describe() => Error is null ? "loaded and ran" : $"{Error.GetType().Name}: {Error.Message}\n{Error.StackTrace}";
    }
}
