namespace Ridgeback.Engine.Content;

/// <summary>
/// A scene loading in the background. Progress runs from 0 to 0.9 while the scene is built; it
/// stays at 0.9 while <see cref="AllowSceneActivation"/> is false, and the scene replaces the old
/// one (progress 1, done) on the frame after activation is allowed.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, string path)
    {
        BuildIndex = buildIndex;
        Path = path;
    }

    public int BuildIndex { get; }

    public string Path { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Why the load failed, or null. A failed load leaves the current scene as it was.</summary>
    public string? Error { get; internal set; }

    /// <summary>Called once when the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete() => Completed?.Invoke(this);
}
