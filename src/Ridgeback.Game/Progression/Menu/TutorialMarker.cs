using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;

namespace Ridgeback.Game.Progression.Menu;

/// <summary>
/// Marks a one-time step of the menu's tutorial as done, from a button's click event: the key is
/// written with the marker value, and its presence alone is what later openings of the menu test.
/// A mission marks its own steps through its game manager; the menu has none, since a game manager
/// places and arms the player at its first frame.
/// </summary>
public sealed class TutorialMarker : Component
{
    public void Save(string key) => World.GetService<SaveStore>()?.SetString(key, SaveKeys.MarkerValue);
}
