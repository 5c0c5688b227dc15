/*
 * Fires scene-wired actions first, then run-time listeners, handing the value to each listener but
 * only to those wired actions that ask for it. Copying carries over the wired actions alone, so a
 * copy starts with no listeners.
 */
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Events;

/// <summary>A scene event that carries a value (a slider's new value, a toggle's state, a field's text).</summary>
public sealed class SceneEvent<T> : ICopyableEvent
{
    private readonly List<Action<T>> listeners = new();

    public List<WiredAction> Wired { get; } = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < Wired.Count; i++)
        {
            var action = Wired[i];
            if (action.PassEventValue)
            {
                action.InvokeWith(value);
            }
            else
            {
                action.Invoke();
            }
        }

        // Taking the count first makes listeners added during the loop wait for the next call; the
        // second bound keeps the index valid when listeners are removed meanwhile.
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            listeners[i](value);
        }
    }

    object ICopyableEvent.CopyRemapped(Dictionary<object, object> map)
    {
        var copy = new SceneEvent<T>();
        foreach (var action in Wired)
        {
            copy.Wired.Add(ObjectCloner.RemapAction(action, map));
        }

        return copy;
    }
}
