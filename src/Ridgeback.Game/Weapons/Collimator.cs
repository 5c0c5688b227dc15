using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

/// <summary>The sight overlay seen through an aimed gun. It starts hidden; the gun's clips show it once aimed.</summary>
public sealed class Collimator : Component
{
    protected override void OnFirstFrame() => Owner.SetActive(false);
}
