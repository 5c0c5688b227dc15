using System.Diagnostics.CodeAnalysis;

namespace Ridgeback.Game.Shared;

/// <summary>Something the player can pick up.</summary>
[SuppressMessage("Naming", "CA1715", Justification = "Scene data and other components know it by this name.")]
public interface iPickable
{
    void Pick();
}
