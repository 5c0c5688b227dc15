using System.Text.Json;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Content;

/// <summary>
/// Loads scenes by build index: the new scene's objects replace every object not kept across loads.
/// Asynchronous loads build a slice of the scene each frame, so a loading screen keeps drawing.
/// </summary>
public sealed class SceneLoader : IFrameSystem
{
    /// <summary>Root objects built per frame by an asynchronous load.</summary>
    public const int RootsPerFrame = 32;

    private readonly World world;
    private Pending? pending;

    internal SceneLoader(World world)
    {
        this.world = world;
    }

    /// <summary>Build index of the scene on screen, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string? ActiveScenePath { get; private set; }

    /// <summary>Raised after a scene has been attached and its objects' creation and enable hooks have run.</summary>
    public event Action<int>? SceneActivated;

    public bool IsLoading => pending is not null;

    /// <summary>True while a loaded scene's objects are being attached, before <see cref="SceneActivated"/> is raised.</summary>
    public bool IsActivating { get; private set; }

    /// <summary>Loads a scene at once; on bad data throws <see cref="ContentException"/> and leaves the current scene as it was.</summary>
    public void LoadScene(int buildIndex)
    {
        var path = world.Content.Scenes.PathOf(buildIndex);
        LoadFile(path, buildIndex);
    }

    /// <summary>Loads a scene file that is not in the build list (tests, benchmarks, tools).</summary>
    public void LoadFile(string path, int buildIndex = -1)
    {
        var build = world.Content.ReadScene(path, out var document);
        using (document)
        {
            build.BuildNext(int.MaxValue);
            build.ResolveFields();
        }

        Activate(build, buildIndex, path);
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var path = world.Content.Scenes.PathOf(buildIndex);
        var operation = new SceneLoadOperation(buildIndex, path);
        if (pending is not null)
        {
            Fail(pending, "another scene load took its place");
        }

        pending = new Pending(operation);
        world.AddSystem(SystemSlot.SceneLoading, this);
        return operation;
    }

    void IFrameSystem.Tick(World world, float deltaTime)
    {
        if (pending is not { } current)
        {
            return;
        }

        try
        {
            Advance(current);
        }
        catch (ContentException error)
        {
            Fail(current, error.Message);
        }
    }

    private void Advance(Pending current)
    {
        var operation = current.Operation;
        if (current.Build is null)
        {
            current.Build = world.Content.ReadScene(operation.Path, out var document);
            current.Document = document;
            operation.Progress = 0.05f;
            return;
        }

        var build = current.Build;
        if (!build.AllBuilt)
        {
            build.BuildNext(RootsPerFrame);
            operation.Progress = 0.05f + (0.8f * build.BuiltRoots / Math.Max(1, build.TotalRoots));
            return;
        }

        if (!current.FieldsResolved)
        {
            build.ResolveFields();
            current.FieldsResolved = true;
            current.Document!.Dispose();
            operation.Progress = 0.9f;
            return;
        }

        if (!operation.AllowSceneActivation)
        {
            return;
        }

        pending = null;
        Activate(build, operation.BuildIndex, operation.Path);
        operation.Progress = 1f;
        operation.IsDone = true;
        operation.Complete();
    }

    private void Fail(Pending current, string reason)
    {
        current.Document?.Dispose();
        current.Operation.Error = reason;
        current.Operation.IsDone = true;
        Console.Error.WriteLine($"scene load failed: {reason}");
        if (pending == current)
        {
            pending = null;
        }
    }

    private void Activate(SceneBuild build, int buildIndex, string path)
    {
        UnloadCurrent();
        ActiveSceneIndex = buildIndex;
        ActiveScenePath = path;
        IsActivating = true;
        try
        {
            foreach (var root in build.Roots)
            {
                world.Attach(root);
            }
        }
        finally
        {
            IsActivating = false;
        }

        SceneActivated?.Invoke(buildIndex);
    }

    private void UnloadCurrent()
    {
        var doomed = new List<SceneObject>();
        foreach (var root in world.Roots)
        {
            if (!root.KeptAcrossLoads)
            {
                doomed.Add(root);
            }
        }

        foreach (var root in doomed)
        {
            world.DestroyImmediately(root);
        }
    }

    private sealed class Pending
    {
        public Pending(SceneLoadOperation operation)
        {
            Operation = operation;
        }

        public SceneLoadOperation Operation { get; }

        public SceneBuild? Build { get; set; }

        public JsonDocument? Document { get; set; }

        public bool FieldsResolved { get; set; }
    }
}
