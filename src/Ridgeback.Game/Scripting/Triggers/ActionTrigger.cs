using Ridgeback.Engine.Events;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Triggers;

/// <summary>
/// A trigger volume that fires its events when a collider with <see cref="triggerTag"/> enters or
/// leaves. It fires every time; a level switches it off with <see cref="setDetectionOff"/> or by
/// deactivating its object.
/// </summary>
public class ActionTrigger : Component
{
    /// <summary>Tag the entering or leaving collider must carry, compared exactly.</summary>
    public string triggerTag = "";

    /// <summary>Fired when a collider with the tag enters.</summary>
    public SceneEvent onEnterEvent = new();

    /// <summary>Fired when a collider with the tag leaves.</summary>
    public SceneEvent onExitEvent = new();

    /// <summary>While true the trigger ignores everything.</summary>
    public bool dontDetect;

    public void setDetectionOn() => dontDetect = false;

    protected override void OnCreated() => LevelScriptDebug.Register(World);

    public void setDetectionOff() => dontDetect = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Qualifies(other))
        {
            onEnterEvent.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Qualifies(other))
        {
            onExitEvent.Invoke();
        }
    }

    private bool Qualifies(Collider other) => !dontDetect && string.Equals(other.Tag, triggerTag, StringComparison.Ordinal);
}
