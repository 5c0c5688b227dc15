/*
 * Spawns the shipped soldier template on a plain box floor and checks how it takes damage, from a
 * flinch to a ragdoll. While it lives its bones are kinematic and follow the animator; a killing
 * hit disables the animator and frees the bones, and the tests then step 180 frames and watch each
 * one. The lowest point of every bone's collider is tracked through the fall, since a limb that
 * dips through the floor may be back above it by the end.
 */
using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Tests.Content;

public sealed class SoldierTemplateTests
{
    /// <summary>How far a bone may drift from its joint on the parent bone before the ragdoll reads as torn.</summary>
    private const float JointSlack = 0.06f;

    /// <summary>How deep a bone may sink into the floor as it lands: the solver gives a few centimetres, falling through gives far more.</summary>
    private const float FloorSlack = 0.04f;

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void A_head_shot_drops_the_soldier_as_a_ragdoll_that_stays_whole_and_above_the_floor(float facing)
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        Floor(world);
        // The facing is in degrees and the quaternion takes radians, so 90 becomes about 1.571.
        var soldier = world.Spawn(world.Content.GetTemplate("soldier"), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * MathF.PI / 180f));
        content.Host.StepSeconds(0.5f);
        var bones = soldier.GetComponentsInChildren<Rigidbody>();
        // Taken while the bones are still kinematic, so these are the whole body's offsets from
        // each parent, against which the fall is measured.
        var rest = bones.ToDictionary(b => b, b => b.Transform.LocalPosition);
        Assert.All(bones, b => Assert.True(b.isKinematic));

        // The shot travels against the way the soldier faces, as if fired from in front, and so
        // turns with each facing.
        var shotAlong = -soldier.Transform.Forward;
        // One point is enough to kill through the head, while 30 points to the chest leave the
        // soldier alive.
        Head(soldier).TakeDamage(1f, shotAlong);
        var enemy = soldier.GetComponent<BaseEnemy>()!;
        Assert.True(enemy.Dead);
        Assert.False(soldier.GetComponent<Animator>()!.Enabled);
        Assert.All(bones, b => Assert.False(b.isKinematic));

        var lowest = float.MaxValue;
        for (var frame = 0; frame < 180; frame++)
        {
            content.Host.Step();
            foreach (var bone in bones)
            {
                lowest = MathF.Min(lowest, LowestPoint(bone));
                // Only a bone with a ball joint is tied to its parent; one without it moves freely
                // as the body falls, so its local position proves nothing.
                if (bone.GetComponent<BallSocketJoint>() is not null)
                {
                    Assert.True(Vector3.Distance(bone.Transform.LocalPosition, rest[bone]) < JointSlack, $"{bone.Owner.Name} pulled {Vector3.Distance(bone.Transform.LocalPosition, rest[bone]):F3} m off its joint at frame {frame}");
                }
            }
        }

        Assert.True(lowest > -FloorSlack, $"a bone sank to {lowest:F3} m");
        // It fell: the chest ends near the ground rather than standing.
        Assert.True(soldier.Transform.Find("Hips/Spine/Chest")!.Position.Y < 0.6f);
    }

    [Fact]
    public void A_soldier_killed_on_ground_it_was_carried_onto_lands_on_that_ground()
    {
        // Living bones are animated, and animated bodies are not paired with ground they reach;
        // dying must find the ground already under them, or the limbs resting on it sink through.
        using var content = new ContentWorld();
        var world = content.Host.World;
        Floor(world);
        // Each floor is 40 m wide, so the first ends at x = 20 and this one starts at x = 80: the
        // soldier cannot be touching both.
        Floor(world, new Vector3(100f, 0f, 0f));
        var soldier = world.Spawn(world.Content.GetTemplate("soldier"), Vector3.Zero, Quaternion.Identity);
        content.Host.StepSeconds(0.5f);
        // Moved by its transform while alive and then stepped, so the bones arrive on the second
        // floor as kinematic bodies before the kill.
        soldier.Transform.Position = new Vector3(100f, 0f, 0f);
        content.Host.StepSeconds(0.5f);
        var bones = soldier.GetComponentsInChildren<Rigidbody>();

        Head(soldier).TakeDamage(1f, Vector3.Zero);
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 180; frame++)
        {
            content.Host.Step();
            foreach (var bone in bones)
            {
                lowest = MathF.Min(lowest, LowestPoint(bone));
            }
        }

        Assert.True(lowest > -FloorSlack, $"a bone sank to {lowest:F3} m");
        Assert.True(soldier.Transform.Find("Hips/Spine/Chest")!.Position.Y < 0.6f);
    }

    [Fact]
    public void Body_shots_wear_the_soldier_down_and_make_it_flinch()
    {
        using var content = new ContentWorld();
        var world = content.Host.World;
        Floor(world);
        var soldier = world.Spawn(world.Content.GetTemplate("soldier"), Vector3.Zero, Quaternion.Identity);
        content.Host.Step(2);
        var chest = soldier.Transform.Find("Hips/Spine/Chest")!.Owner.GetComponent<EnemyBodyPart>()!;
        var animator = soldier.GetComponent<Animator>()!;

        chest.TakeDamage(30f, Vector3.UnitZ);
        content.Host.Step(3);
        Assert.True(animator.IsInState(0, "Hit"));
        // 70 left after a hit of 30 means that the template starts at 100 and the chest takes the
        // damage unscaled.
        Assert.Equal(70f, soldier.GetComponent<BaseEnemy>()!.Health);
        content.Host.StepSeconds(1f);
        Assert.True(animator.IsInState(0, "Idle"));
        Assert.All(soldier.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.isKinematic));
    }

    private static EnemyBodyPart Head(SceneObject soldier) =>
        soldier.GetComponentsInChildren<EnemyBodyPart>().Single(p => p.Owner.Name == "Head");

    /// <summary>
    /// The position given is the middle of the upper face: the box is 1 m thick, so its centre goes
    /// half a metre lower and the default puts the surface at y = 0.
    /// </summary>
    private static void Floor(World world, Vector3 top = default)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = top - new Vector3(0f, 0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
    }

    /// <summary>The lowest point of the bone's collision shape, from its shape's centre and size.</summary>
    private static float LowestPoint(Rigidbody bone)
    {
        var collider = bone.GetComponent<Collider>()!;
        var centre = bone.Transform.TransformPoint(collider.center);
        // A capsule's core reaches half its height less the radius along its up axis, and the
        // round end adds the radius whatever the tilt. With height 0.4 and radius 0.1 it reaches
        // 0.2 below its centre upright and 0.1 lying flat. Sizes are used without the transform's
        // scale, so the bones must be unscaled.
        return collider switch
        {
            SphereCollider s => centre.Y - s.radius,
            CapsuleCollider c => centre.Y - (MathF.Abs(bone.Transform.Up.Y) * ((c.height * 0.5f) - c.radius)) - c.radius,
            BoxCollider b => centre.Y - BoxReach(bone.Transform, b.size * 0.5f),
            _ => centre.Y,
        };
    }

    /// <summary>
    /// Each half size counts by how far its axis points up or down. Half sizes of 0.1, 0.2 and 0.1
    /// reach 0.2 upright, and about 0.21 when rolled 45 degrees about the forward axis.
    /// </summary>
    private static float BoxReach(Transform transform, Vector3 half) =>
        (MathF.Abs(transform.Right.Y) * half.X) + (MathF.Abs(transform.Up.Y) * half.Y) + (MathF.Abs(transform.Forward.Y) * half.Z);
}
