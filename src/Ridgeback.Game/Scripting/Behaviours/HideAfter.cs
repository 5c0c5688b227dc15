using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Behaviours;

/// <summary>Switches its object off a set time after each activation: notices, briefings, hints.</summary>
public sealed class HideAfter : Component
{
    /// <summary>Seconds the object stays up after it is switched on.</summary>
    public float seconds = 4f;

    protected override void OnEnabled() => StartRoutine(HideLater());

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(seconds);
        Owner.SetActive(false);
    }
}
