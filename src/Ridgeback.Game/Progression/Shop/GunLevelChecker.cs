using System.Globalization;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Progression.Shop;

/// <summary>
/// Sits on a gun picture of a holster slot: shows the gun's upgrade level on its badge, and when a
/// picture of the menu's own holsters comes into view it unlocks that gun's in-game button.
/// </summary>
public sealed class GunLevelChecker : Component
{
    /// <summary>The gun table.</summary>
    private GunsData? data;

    /// <summary>The kind of gun this picture shows.</summary>
    public Guns GunType;

    /// <summary>The level number; its parent object is the badge.</summary>
    public Label? GunLevelText;

    /// <summary>The weapon number of this picture.</summary>
    public int weaponnumber;

    /// <summary>True on the menu's holsters, false on the store's copy.</summary>
    public bool mainholsters;

    /// <summary>The badge: the level label's parent.</summary>
    public SceneObject? Badge => GunLevelText?.Transform.Parent?.Owner;

    protected override void OnEnabled()
    {
        if (mainholsters && PlayerActivator.Instance is not null)
        {
            PlayerActivator.Instance.EnableGunButton(weaponnumber, true);
        }
    }

    /// <summary>Writes the gun's level on the badge and shows it.</summary>
    public void CheckGunLevel()
    {
        data ??= GunsData.instance;
        if (data is null || !data.TryFind(GunType, out var row))
        {
            return;
        }

        GunLevelText?.text = row.Level.ToString(CultureInfo.InvariantCulture);
        Badge?.SetActive(true);
    }
}
