using Ridgeback.Engine.Events;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Triggers;

/// <summary>
/// Fires <see cref="onEnableEvent"/> a delay after its object is switched on and
/// <see cref="onDisableEvent"/> as soon as it is switched off; switching off in between cancels the
/// first. Objectives that appear and disappear drive their chains with it.
/// </summary>
#pragma warning disable CS8981
public sealed class stateTrigger : Component
#pragma warning restore CS8981
{
    /// <summary>Seconds between enabling and <see cref="onEnableEvent"/>.</summary>
    public float onEnableDelay;

    public SceneEvent onEnableEvent = new();

    public SceneEvent onDisableEvent = new();

    protected override void OnEnabled() => StartRoutine(FireEnabled());

    // Switching off cancels a pending firing; the next enabling starts a new countdown.
    protected override void OnDisabled()
    {
        StopAllRoutines();
        onDisableEvent.Invoke();
    }

    private IEnumerator<Wait> FireEnabled()
    {
        yield return Wait.Seconds(onEnableDelay);
        onEnableEvent.Invoke();
    }
}
