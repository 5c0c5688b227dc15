using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Player;

/// <summary>
/// The player's health: damage and healing, the HUD health bar, a blood overlay per hit, the heal
/// effect, a short buzz when vibration is on, and the failed mission when health runs out.
/// </summary>
public sealed class PlayerStats : Component, IHitTarget
{
    private const int HitVibrationMs = 6;
    private const int HealVibrationMs = 5;

    /// <summary>Current health; the scene's value is also the maximum.</summary>
    public float Health;

    /// <summary>Blood overlays; one shows on each hit.</summary>
    public SceneObject[] Blood = [];

    /// <summary>Heal effect, shown on each heal.</summary>
    public SceneObject? HealthFx;

    /// <summary>Maximum health, taken from the scene's starting health.</summary>
    [NonSerialized]
    public float maxHealth;

    [NonSerialized]
    private UIManager? uimanager;

    public bool IsDead => Health <= 0f;

    protected override void OnFirstFrame()
    {
        uimanager = UIManager.Instance;
        maxHealth = Health;
        ShowHealth();
    }

    /// <summary>A barrel's blast reaches the player's health directly; bullets come through the hit volumes.</summary>
    public HitResponse TakeHit(in Hit hit)
    {
        if (hit.Source != HitSource.BarrelBlast)
        {
            return HitResponse.Ignored;
        }

        TakeDamage(hit.PlayerDamage);
        return HitResponse.Flesh;
    }

    /// <summary>Takes health; the hit that empties it fails the mission.</summary>
    public void TakeDamage(float d)
    {
        // A dead player takes no further hits: no overlay, no buzz, no second failure.
        if (Health <= 0f)
        {
            return;
        }

        Health -= d;
        if (Health <= 0f)
        {
            PlayerActivator.Instance?.GameFailed();
        }

        ShowHealth();
        if (Blood.Length > 0)
        {
            Blood[World.Random.Range(0, Blood.Length)].SetActive(true);
        }

        Vibrate(HitVibrationMs);
    }

    public void IncreaseHealth(float f)
    {
        Health = MathF.Min(Health + f, maxHealth);
        HealthFx?.SetActive(true);
        ShowHealth();
        Vibrate(HealVibrationMs);
    }

    /// <summary>Full health at a mission start; before the first frame there is no maximum yet, so nothing changes.</summary>
    public void ResetHealth()
    {
        if (maxHealth <= 0f)
        {
            return;
        }

        Health = maxHealth;
        ShowHealth();
    }

    private void ShowHealth()
    {
        var bar = (uimanager ?? UIManager.Instance)?.HealthBar;
        bar?.value = maxHealth > 0f ? Health / maxHealth : 0f;
    }

    private void Vibrate(int milliseconds)
    {
        var settings = SettingsManager.Instance;
        if (settings is not null && settings.canVibrate)
        {
            World.GetService<IPlatformServices>()?.Vibrate(milliseconds);
        }
    }
}
