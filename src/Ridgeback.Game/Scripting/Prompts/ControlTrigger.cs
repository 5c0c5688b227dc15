using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Scripting.Prompts;

/// <summary>
/// Fires <see cref="onDone"/> once the player has used <see cref="action"/> <see cref="presses"/> times, or held
/// it for <see cref="holdSeconds"/>, while this object is active: a tutorial step that waits for the player to
/// try a control. It fires once per activation; switching the object off and on starts the count again.
/// </summary>
public sealed class ControlTrigger : Component
{
    /// <summary>One of the action names the prompts know ("Aim", "Reload", "SwitchGun", ...).</summary>
    public string action = "";

    /// <summary>How many separate presses it takes.</summary>
    public int presses = 1;

    /// <summary>How long one press must be held, in seconds; zero counts every press at once.</summary>
    public float holdSeconds;

    public SceneEvent onDone = new();

    [NonSerialized]
    private int counted;

    [NonSerialized]
    private float heldFor;

    [NonSerialized]
    private bool wasHeld;

    [NonSerialized]
    private bool pressing;

    [NonSerialized]
    private bool done;

    protected override void OnCreated()
    {
        if (!ControlNames.IsAction(action))
        {
            SceneDataCheck.Fail(this, nameof(action), $"no action named '{action}' (actions: {string.Join(", ", ControlNames.Actions)})");
        }
    }

    protected override void OnEnabled()
    {
        (counted, heldFor, done, pressing) = (0, 0f, false, false);

        // A press already down when the step opens belongs to the step before: only a fresh one counts.
        wasHeld = ControlNames.IsAction(action) && ControlNames.IsHeld(action, GameActions.InputOf(World));
    }

    protected override void OnStep()
    {
        if (done)
        {
            return;
        }

        var held = ControlNames.IsHeld(action, GameActions.InputOf(World));
        if (held && !wasHeld)
        {
            (pressing, heldFor) = (true, 0f);
            counted += holdSeconds <= 0f ? 1 : 0;
        }
        else if (!held)
        {
            pressing = false;
        }
        else if (pressing && holdSeconds > 0f)
        {
            var before = heldFor;
            heldFor += World.Time.DeltaTime;
            counted += before < holdSeconds && heldFor >= holdSeconds ? 1 : 0;
        }

        wasHeld = held;
        if (counted >= Math.Max(1, presses))
        {
            done = true;
            onDone.Invoke();
        }
    }
}
