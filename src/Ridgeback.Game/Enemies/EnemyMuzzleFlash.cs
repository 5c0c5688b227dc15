using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies;

/// <summary>
/// Shows a soldier's muzzle flash for a moment on each shot of its weapon, turned to a new angle
/// about the barrel so no two look alike, and kicks the rifle through the soldier's animator.
/// </summary>
public sealed class EnemyMuzzleFlash : Component
{
    public EnemyWeapon weapon = null!;

    /// <summary>The flash: a bright shape and a light, hidden between shots.</summary>
    public SceneObject flash = null!;

    /// <summary>The soldier's animator, told of each shot ("Fire") so the rifle kicks.</summary>
    public Animator? animator;

    /// <summary>Seconds the flash stays on.</summary>
    public float showSeconds = 0.06f;

    [NonSerialized]
    private float shownFor = -1f;

    [NonSerialized]
    private Action? onFired;

    protected override void OnCreated()
    {
        SceneDataCheck.Require(this, weapon, nameof(weapon));
        SceneDataCheck.Require(this, flash, nameof(flash));
        onFired = Show;
    }

    protected override void OnEnabled()
    {
        weapon.Fired += onFired;
        flash.SetActive(false);
    }

    protected override void OnDisabled()
    {
        weapon.Fired -= onFired;
        flash.SetActive(false);
    }

    protected override void OnStep()
    {
        if (shownFor < 0f)
        {
            return;
        }

        shownFor += World.Time.DeltaTime;
        if (shownFor >= showSeconds)
        {
            shownFor = -1f;
            flash.SetActive(false);
        }
    }

    private void Show()
    {
        shownFor = 0f;
        flash.Transform.LocalRotation = MathX.Euler(new Vector3(0f, 0f, World.Random.Range(0f, 360f)));
        flash.SetActive(true);
        animator?.SetTrigger("Fire");
    }
}
