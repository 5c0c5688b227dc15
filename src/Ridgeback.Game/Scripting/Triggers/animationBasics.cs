using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Triggers;

/// <summary>Operations for animation clip events: switch the animated object off, or fire a scene event.</summary>
#pragma warning disable CS8981
public sealed class animationBasics : Component
#pragma warning restore CS8981
{
    public SceneEvent animationEndEvent = new();

    public void turnOff() => Owner.SetActive(false);

    /// <summary>Fires <see cref="animationEndEvent"/>; actions code added are dropped after, the scene's stay.</summary>
    public void callEvent()
    {
        animationEndEvent.Invoke();
        animationEndEvent.RemoveAllListeners();
    }
}
