namespace Ridgeback.Engine.Events;

/// <summary>
/// A list of actions fired as a whole: the ones wired in the scene, then the ones code added at run
/// time, in order. Removing listeners only ever removes the run-time ones.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<Action> listeners = new();

    public List<WiredAction> Wired { get; } = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every run-time listener; the scene-wired actions stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        for (var i = 0; i < Wired.Count; i++)
        {
            Wired[i].Invoke();
        }

        // A listener may remove itself while firing; walk a stable count.
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            listeners[i]();
        }
    }
}
