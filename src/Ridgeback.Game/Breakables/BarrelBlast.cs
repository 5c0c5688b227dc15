using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Breakables;

/// <summary>
/// What a barrel's blast reaches: every collider in the sphere, in the order physics finds them, is
/// handed a barrel-blast hit through the one damage path (breakables, soldiers, the player). A
/// soldier is one body to a blast however many of its ragdoll's bones lie in reach.
/// </summary>
internal static class BarrelBlast
{
    // A blast may set off barrels inside itself, so each depth of the chain keeps its own lists; they are
    // kept for the next blast, so a chain allocates nothing once the deepest chain has been seen.
    [ThreadStatic]
    private static List<Scratch>? depths;

    [ThreadStatic]
    private static int depth;

    public static void Reach(Component barrel, Vector3 centre, float radius, int layers)
    {
        var scratch = Enter();
        try
        {
            PhysicsWorld.Of(barrel.World).OverlapSphere(centre, radius, scratch.Found, layers);
            foreach (var collider in scratch.Found)
            {
                var target = Body(collider.Owner, scratch.Soldiers);
                if (target is null || target.IsDestroyed)
                {
                    continue;
                }

                // Not normalised: a soldier further off is thrown harder.
                var direction = target.Transform.Position - centre;
                DamagePath.Deal(target, new Hit(HitSource.BarrelBlast, Barrel.BlastDamage, direction) { PlayerDamage = Barrel.PlayerBlastDamage });
            }
        }
        finally
        {
            scratch.Found.Clear();
            scratch.Soldiers.Clear();
            depth--;
        }
    }

    /// <summary>The object the blast hurts for this collider: the soldier for a bone of its ragdoll (once per blast), else the collider's own object.</summary>
    private static SceneObject? Body(SceneObject struck, List<BaseEnemy> soldiersHit)
    {
        if (!struck.TryGetComponent<EnemyBodyPart>(out var bone) || bone.Parent is null)
        {
            return struck;
        }

        if (soldiersHit.Contains(bone.Parent))
        {
            return null;
        }

        soldiersHit.Add(bone.Parent);
        return bone.Parent.Owner;
    }

    private static Scratch Enter()
    {
        var lists = depths ??= new List<Scratch>();
        if (depth == lists.Count)
        {
            lists.Add(new Scratch());
        }

        return lists[depth++];
    }

    private sealed class Scratch
    {
        public List<Collider> Found { get; } = new();

        public List<BaseEnemy> Soldiers { get; } = new();
    }
}
