using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Breakables;

/// <summary>Marks a health pickup; the player takes it by its "Health" tag, so the component itself does nothing.</summary>
public sealed class HealthKit : Component
{
}
