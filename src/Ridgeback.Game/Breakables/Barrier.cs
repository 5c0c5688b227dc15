using Ridgeback.Engine.Events;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Breakables;

/// <summary>
/// A barricade of loose planks held still until it gives way: when its health runs out it fires
/// <see cref="onDestroy"/> and lets every piece fall. Every later hit fires the event again.
/// </summary>
public sealed class Barrier : Component, iInteractable
{
    /// <summary>Remaining health.</summary>
    public float Health = 60f;

    /// <summary>Fired on every hit that leaves the health at 0 or less.</summary>
    public SceneEvent onDestroy = new();

    /// <summary>The pieces, kinematic until the barrier breaks.</summary>
    public Rigidbody[] bodies = [];

    public void DamageMe(float damage)
    {
        Health -= damage;
        if (Health > 0f)
        {
            return;
        }

        onDestroy.Invoke();
        foreach (var body in bodies)
        {
            body.isKinematic = false;
        }

        // The barricade's whole-body collider takes shots and stops the player; once it has given way
        // the gap is open, and only the fallen pieces are in the way.
        var whole = GetComponent<Collider>();
        if (whole is not null)
        {
            whole.Enabled = false;
        }
    }
}
