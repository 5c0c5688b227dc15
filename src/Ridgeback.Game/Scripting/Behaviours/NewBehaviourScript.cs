using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Behaviours;

/// <summary>An empty behaviour older scenes still name; it does nothing.</summary>
public sealed class NewBehaviourScript : Component
{
}
