using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Scripting.Triggers;

/// <summary>
/// Fires <see cref="delayEvent"/> after a delay, at once, or when a button is clicked. Each delayed
/// call counts on its own, and switching the object off drops the firings still waiting.
/// </summary>
// Scene files name this component by its lower-case name.
#pragma warning disable CS8981
public sealed class delayTrigger : Component
#pragma warning restore CS8981
{
    /// <summary>Tag of the object whose audio source is the click sound.</summary>
    public const string ClickTag = "Click";

    /// <summary>Seconds <see cref="callDelayedEvent"/> waits.</summary>
    public float delay;

    /// <summary>What every operation of this component fires.</summary>
    public SceneEvent delayEvent = new();

    /// <summary>Once true, <see cref="addButtonEvents"/> does nothing.</summary>
    private bool cancelled;

    /// <summary>Fires <see cref="delayEvent"/> <see cref="delay"/> seconds from now; ignored on an inactive object.</summary>
    public void callDelayedEvent()
    {
        if (Owner.ActiveInHierarchy)
        {
            StartRoutine(FireLater());
        }
    }

    public void callInstantEvent() => delayEvent.Invoke();

    /// <summary>Makes <paramref name="button"/> fire <see cref="delayEvent"/> and then play the click sound.</summary>
    public void addButtonEvents(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (cancelled)
        {
            return;
        }

        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(delayEvent.Invoke);

        // Found now, as the original wiring did: a click sound added later is not picked up.
        var click = World.FindWithTag(ClickTag)?.GetComponent<AudioSource>();
        button.onClick.AddListener(() => click?.Play());
    }

    public void cancelButtonEvents() => cancelled = true;

    private IEnumerator<Wait> FireLater()
    {
        yield return Wait.Seconds(delay);
        delayEvent.Invoke();
    }
}
