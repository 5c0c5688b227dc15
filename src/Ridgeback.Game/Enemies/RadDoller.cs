using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Enemies;

/// <summary>
/// The soldier's ragdoll: its bones ride the animation as kinematic bodies until death, then fall
/// freely with a push along the killing hit.
/// </summary>
public sealed class RadDoller : Component
{
    /// <summary>The soldier's animator; switched off at death so it stops posing the bones.</summary>
    private Animator? anim;

    /// <summary>Impulse given to every bone per unit of the death direction.</summary>
    private float deathForce;

    /// <summary>The bones: bodies on this object and its active descendants, in scene order.</summary>
    [NonSerialized]
    public Rigidbody[] rb = [];

    protected override void OnFirstFrame() => CollectBones();

    /// <summary>Releases the ragdoll. The direction is not normalised: a longer one pushes harder.</summary>
    public void TurnOnRagdoll(Vector3 direction)
    {
        // A soldier killed before its first frame has no bones collected yet; collect them now so
        // it still falls instead of freezing in its pose.
        if (rb.Length == 0)
        {
            CollectBones();
        }

        foreach (var body in rb)
        {
            body.isKinematic = false;
            body.AddForce(direction * deathForce, ForceMode.Impulse);
        }

        if (anim is not null)
        {
            anim.Enabled = false;
        }
    }

    private void CollectBones()
    {
        rb = Owner.GetComponentsInChildren<Rigidbody>();
        foreach (var body in rb)
        {
            body.isKinematic = true;
        }
    }
}
