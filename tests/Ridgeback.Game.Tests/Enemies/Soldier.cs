/*
 * Builds a soldier by hand in a given world, without a template or scene file. The constructor
 * puts the animator, ragdoll and health on the root, links them, then hangs a chest and a head
 * below it through Bone. Both body parts point back to the one BaseEnemy, so that has to exist
 * before the bones are made.
 */
using System.Numerics;
using System.Reflection;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Tests.Enemies;

/// <summary>A soldier as a scene would lay one out: a root with its health and ragdoll, and bones that each carry a body, a collider and a body part.</summary>
internal sealed class Soldier
{
    public Soldier(World world, Vector3 position, float health = 100f, float deathForce = 3f)
    {
        Root = world.CreateObject("Soldier");
        Root.Transform.Position = position;
        Animator = Root.AddComponent<Animator>();
        Ragdoll = Root.AddComponent<RadDoller>();
        SetPrivate(Ragdoll, "anim", Animator);
        SetPrivate(Ragdoll, "deathForce", deathForce);
        Enemy = Root.AddComponent<BaseEnemy>();
        Enemy.anim = Ragdoll;
        Enemy.Health = health;
        Chest = Bone("Chest", new Vector3(0f, 1.2f, 0f), head: false);
        Head = Bone("Head", new Vector3(0f, 1.8f, 0f), head: true);
    }

    public SceneObject Root { get; }

    public BaseEnemy Enemy { get; }

    public RadDoller Ragdoll { get; }

    public Animator Animator { get; }

    public EnemyBodyPart Chest { get; }

    public EnemyBodyPart Head { get; }

    /// <summary>
    /// Finds the field by name on the target's runtime type, public or not. A misspelt or renamed
    /// field gives null and throws here, and private fields declared in a base class are not found.
    /// </summary>
    public static void SetPrivate(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.SetValue(target, value);

    private EnemyBodyPart Bone(string name, Vector3 localPosition, bool head)
    {
        var bone = Root.World!.CreateObject(name, Root);
        bone.Transform.LocalPosition = localPosition;
        bone.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        bone.AddComponent<Rigidbody>().mass = 5f;
        var part = bone.AddComponent<EnemyBodyPart>();
        part.Parent = Enemy;
        SetPrivate(part, "Head", head);
        return part;
    }
}
