/*
 * Checks raycasts, sphere overlaps and the debug shape list against one fixed scene. The
 * constructor builds that scene, runs one frame and then fetches the PhysicsWorld that the tests
 * query. Objects are filtered in two ways, by a layer mask and by whether triggers count, and most
 * expected results follow from the box faces along the -Z axis. The order in which the boxes are
 * created also matters, because overlap results are compared in that order.
 */
using System.Numerics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Physics;

/// <summary>
/// Rays and sphere overlaps on a small range: a wall on layer 0 at z = -5, a crate with a rigid body
/// whose collider sits on a child at z = -3 (layer 8), a trigger volume at z = -2, and a helper box on
/// the ignore-raycast layer at z = -1.
/// </summary>
public sealed class PhysicsQueryTests
{
    private const int CrateLayer = 8;
    private readonly World world = new();
    private readonly PhysicsWorld physics;
    private readonly Collider wall;
    private readonly Collider crateCollider;
    private readonly SceneObject crate;
    private readonly Collider volume;
    private readonly Collider helper;

    public PhysicsQueryTests()
    {
        // Keep the wall, crate part, volume and helper in this order, which the overlap test
        // expects.
        wall = Box("wall", new Vector3(0, 0, -5), new Vector3(4, 4, 0.5f));
        crate = world.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 0, -3);
        var body = crate.AddComponent<Rigidbody>();
        // Being kinematic keeps the crate at z = -3 when the frame below runs, instead of falling.
        body.isKinematic = true;
        // The part gets no position of its own, so it sits at the crate's. The layer is set on
        // this child, not on the body's object.
        var part = world.CreateObject("crate part", crate);
        part.Layer = CrateLayer;
        var partBox = part.AddComponent<BoxCollider>();
        partBox.size = new Vector3(1, 1, 0.5f);
        crateCollider = partBox;
        volume = Box("volume", new Vector3(0, 0, -2), new Vector3(2, 2, 0.5f), trigger: true);
        helper = Box("helper", new Vector3(0, 0, -1), new Vector3(2, 2, 0.2f), layer: Layers.IgnoreRaycast);
        // All objects are placed and sized before this frame, so the queries see the finished
        // scene.
        world.RunFrame(1f / 60);
        physics = PhysicsWorld.Of(world);
    }

    /// <summary>
    /// Near faces from the origin: helper 0.9, volume 1.75, crate part 2.75, wall 4.75. The last
    /// two rows bracket the crate's face with lengths of 2.5 and 2.8. A null name means that no hit
    /// is expected.
    /// </summary>
    public static TheoryData<string, float, int, QueryTriggers, string?> Rays => new()
    {
        { "default layers skip the helper and the trigger, and hit the crate", float.PositiveInfinity, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, "crate part" },
        { "asking for triggers finds the volume first", float.PositiveInfinity, Layers.DefaultRaycastLayers, QueryTriggers.Collide, "volume" },
        { "every layer finds the helper", float.PositiveInfinity, Layers.AllLayers, QueryTriggers.Ignore, "helper" },
        { "a mask without the crate's layer reaches the wall", float.PositiveInfinity, Layers.MaskOf(Layers.Default), QueryTriggers.Ignore, "wall" },
        { "too short to reach anything", 2.5f, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, null },
        { "long enough for the crate's front face", 2.8f, Layers.DefaultRaycastLayers, QueryTriggers.Ignore, "crate part" },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RayFromTheOriginDownTheRange(string why, float maxDistance, int mask, QueryTriggers triggers, string? expected)
    {
        var found = physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, maxDistance, mask, triggers);
        Assert.True(found == (expected is not null), why);
        // The hit is read only when the ray found something; a miss compares null with null.
        Assert.Equal(expected, found ? hit.collider.Owner.Name : null);
    }

    [Fact]
    public void HitReportsPointNormalDistanceAndTheRigidBodysTransform()
    {
        Assert.True(physics.Raycast(new Vector3(0.2f, 0.1f, 0), -Vector3.UnitZ, out var hit));
        Assert.Same(crateCollider, hit.collider);
        // The collider is on the child, but the transform reported is that of the object holding
        // the rigid body.
        Assert.Same(crate.Transform, hit.transform);
        Assert.Same(crate.GetComponent<Rigidbody>(), hit.rigidbody);
        // The crate's centre is 3 away and the box is half of 0.5 deep on this side, giving 2.75.
        Assert.Equal(2.75f, hit.distance, 3);
        AssertNear(new Vector3(0.2f, 0.1f, -2.75f), hit.point);
        AssertNear(Vector3.UnitZ, hit.normal);

        // At x = 1.5 the ray passes the crate, which reaches 0.5 to each side, and meets the wall,
        // which reaches 2. The wall has no rigid body, so its own transform is reported.
        Assert.True(physics.Raycast(new Vector3(1.5f, 0, 0), -Vector3.UnitZ, out var wallHit));
        Assert.Same(wall.Transform, wallHit.transform);
        Assert.Null(wallHit.rigidbody);
    }

    [Fact]
    public void RayStartingInsideAColliderLooksPastItAndExcludedCollidersAreSkipped()
    {
        // The ray begins at the crate's centre, and the box around its start does not count as a
        // hit.
        Assert.True(physics.Raycast(new Vector3(0, 0, -3), -Vector3.UnitZ, out var fromInside));
        Assert.Same(wall, fromInside.collider);
        // This overload takes a collider to leave out, so the ray goes on to the wall behind it.
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, crateCollider, out var past));
        Assert.Same(wall, past.collider);
    }

    [Fact]
    public void OverlapSphereFindsExactShapesInCreationOrderAndHonoursTheMask()
    {
        var results = new List<Collider>();
        // The crate and the volume each have a face 0.25 from this centre, while helper and wall
        // are more than 0.8 away. The trigger is found without being asked for, unlike in a
        // default raycast.
        physics.OverlapSphere(new Vector3(0, 0, -2.5f), 0.8f, results);
        Assert.Equal([crateCollider, volume], results);

        // The sphere reaches the helper's bounding box corner region but not the box itself.
        physics.OverlapSphere(new Vector3(1.3f, 1.3f, -1), 0.35f, results);
        // The helper's corner at (1, 1) is 0.3 away on each axis but about 0.42 in a straight
        // line, more than the radius of 0.35. The earlier results must also be gone from the list.
        Assert.Empty(results);

        // The mask removes the crate and ignoring triggers removes the volume, which leaves
        // nothing.
        physics.OverlapSphere(new Vector3(0, 0, -2.5f), 0.8f, results, ~Layers.MaskOf(CrateLayer), QueryTriggers.Ignore);
        Assert.Empty(results);
        // A radius of 3 reaches all four boxes, and the default mask here includes the helper's
        // layer. The return value is the number found.
        Assert.Equal(4, physics.OverlapSphere(new Vector3(0, 0, -3), 3f, results));
        Assert.Equal([wall, crateCollider, volume, helper], results);
    }

    [Fact]
    public void DebugShapesListEveryColliderWithItsPoseAndTriggerFlag()
    {
        var shapes = new List<ColliderShapeInfo>();
        physics.GetColliderShapes(shapes);
        Assert.Equal(4, shapes.Count);
        var crateShape = Assert.Single(shapes, s => s.Collider == crateCollider);
        Assert.Equal(ColliderKind.Box, crateShape.Kind);
        // The part's world pose comes from its parent crate, at z = -3.
        AssertNear(new Vector3(0, 0, -3), crateShape.World.Translation);
        Assert.Single(shapes, s => s.IsTrigger);
    }

    /// <summary>
    /// Adds a box without a rigid body. Layer and trigger flag are optional, so a plain call gives
    /// a solid box on the default layer.
    /// </summary>
    private Collider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Allows an error of a thousandth, since hit points and poses come from float arithmetic.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
