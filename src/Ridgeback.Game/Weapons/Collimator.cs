using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// The sight overlay seen through an aimed gun, shown and hidden by the gun's clips. It is authored
/// hidden instead of hiding itself on its first frame: the guns switch it off at start before that
/// frame comes, so a self-hiding overlay would wait for the first aim and then hide the sight it was
/// just asked to show.
/// </summary>
public sealed class Collimator : Component
{
    /// <summary>Renderers the overlay covers, hidden while it shows: a full-view scope hides the gun model behind it.</summary>
    public MeshRenderer[] hiddenWhileShown = [];

    protected override void OnEnabled() => SetCoveredVisible(false);

    protected override void OnDisabled() => SetCoveredVisible(true);

    private void SetCoveredVisible(bool visible)
    {
        foreach (var renderer in hiddenWhileShown)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = visible;
            }
        }
    }
}
