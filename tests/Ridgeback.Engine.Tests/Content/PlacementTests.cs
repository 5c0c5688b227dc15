/*
 * Checks the "place" block of a scene entry, which turns one object into numbered copies in a row,
 * a grid or along a path. Load writes a one-entry scene to a temporary folder, loads it and
 * returns the world; Poses and Yaw reduce the copies to positions and headings that can be
 * compared. Faulty blocks go through the same loader and must fail with a message that leads to
 * the field.
 */
using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Content;

public sealed class PlacementTests
{
    /// <summary>
    /// Each case pairs a place block with the expected positions, offset from the entry's own [1,
    /// 0, 2]. A row adds the step once per copy, so z runs 2, -6, -14. A grid counts x fastest,
    /// then z, then y: the second copy moves in x, the third in z and the fifth in y. A single copy
    /// on a path sits at its start.
    /// </summary>
    public static TheoryData<string, float[][]> Shapes => new()
    {
        { """ "row": 3, "step": [0, 0, -8] """, [[1, 0, 2], [1, 0, -6], [1, 0, -14]] },
        { """ "grid": [2, 2, 2], "step": [2, 1, 3] """, [[1, 0, 2], [3, 0, 2], [1, 0, 5], [3, 0, 5], [1, 1, 2], [3, 1, 2], [1, 1, 5], [3, 1, 5]] },
        // Evenly by distance over both legs: 4 + 4 m, copies every 2 m, the second leg turning the corner.
        { """ "along": [[0, 0, 0], [4, 0, 0], [4, 0, 4]], "count": 5 """, [[1, 0, 2], [3, 0, 2], [5, 0, 2], [5, 0, 4], [5, 0, 6]] },
        { """ "along": [[0, 0, 0], [6, 0, 0]], "count": 1 """, [[1, 0, 2]] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void One_entry_becomes_numbered_copies_offset_from_its_own_position(string place, float[][] expected)
    {
        var world = Load($$"""{ "name": "Crate", "position": [1, 0, 2], "place": { {{place}} }, "components": [ { "type": "Loadout", "secret": 7 } ] }""");

        var positions = Enumerable.Range(0, expected.Length).Select(i => world.Find($"Crate{i}")!.Transform.Position).ToArray();

        Assert.Equal(expected.Select(p => new Vector3(p[0], p[1], p[2])), positions);
        // The count shows that the copies replace the entry: no extra unnumbered Crate is left
        // among the roots.
        Assert.Equal(expected.Length, world.Roots.Count);
        Assert.All(world.Roots, crate => Assert.Equal(7, crate.GetComponent<Loadout>()!.Secret));
    }

    [Fact]
    public void Copies_inside_a_template_copy_are_children_and_references_reach_them_by_number()
    {
        using var content = new TempContent("range");
        content.Template("fence", """
            { "name": "Fence", "children": [ { "name": "Post", "position": [0, 0, 0], "place": { "row": 4, "step": [1.5, 0, 0] } } ] }
            """);
        // Gate's target names a copy that exists only after the template's row is expanded, so
        // paths have to be resolved after the copies are made.
        content.Scene("range", """
            { "objects": [
              { "name": "Fence", "template": "fence", "position": [10, 0, 0] },
              { "name": "Gate", "components": [ { "type": "Loadout", "target": "Fence/Post3" } ] } ] }
            """);
        var world = new World(content: content.Library());

        world.Scenes.LoadScene(0);

        var post = world.Find("Fence")!.Transform.Find("Post3")!.Owner;
        // Numbering starts at 0, so Post3 is the fourth post: 10 + 3 × 1.5 = 14.5.
        Assert.Equal(new Vector3(14.5f, 0, 0), post.Transform.Position);
        Assert.Same(post, world.Find("Gate")!.GetComponent<Loadout>()!.target);
    }

    [Fact]
    public void Seeded_scatter_builds_the_same_scene_every_time_within_its_reach_and_a_new_seed_moves_it()
    {
        // SEED is swapped for a number before parsing, so the three scenes differ in nothing but
        // the seed.
        const string Scatter = """{ "name": "Rock", "rotation": [0, 90, 0], "place": { "row": 20, "step": [0, 0, 2], "jitter": 0.5, "turn": 30, "seed": SEED } }""";

        var first = Poses(Load(Scatter.Replace("SEED", "4", StringComparison.Ordinal)));
        var again = Poses(Load(Scatter.Replace("SEED", "4", StringComparison.Ordinal)));
        var other = Poses(Load(Scatter.Replace("SEED", "5", StringComparison.Ordinal)));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        for (var i = 0; i < first.Length; i++)
        {
            var (position, yaw) = first[i];
            Assert.InRange(position.X, -0.5f, 0.5f);
            // Taking away the row's own 2 m per copy leaves the jitter, which may reach 0.5 either
            // way.
            Assert.InRange(position.Z - (2 * i), -0.5f, 0.5f);
            // The entry faces 90 degrees and may turn by 30 either way, giving 60 to 120. The
            // extra 0.01 absorbs rounding from the quaternion and the arctangent.
            Assert.InRange(yaw, 60f - 0.01f, 120f + 0.01f);
        }

        // Without this, a loader that ignored "turn" would pass, since a steady 90 lies inside the
        // range above.
        Assert.Contains(first, pose => MathF.Abs(pose.Yaw - 90f) > 1f);
    }

    [Fact]
    public void Copies_along_a_path_may_face_along_it()
    {
        var world = Load("""{ "name": "Lamp", "place": { "along": [[0, 0, 0], [0, 0, 10], [10, 0, 10]], "count": 3, "facePath": true } }""");

        // The path is 20 m long, so three copies stand at 0, 10 and 20 m. The middle one is right
        // on the corner and keeps the heading of the leg it ends, 0, while the last faces +X,
        // which is 90.
        Assert.Equal([0f, 0f, 90f], Poses(world).Select(pose => MathF.Round(pose.Yaw)));
    }

    /// <summary>
    /// Each case holds a place block, the field that the message must name and a piece of the
    /// reason. The 100 × 100 × 100 grid shows that the limit applies to the product, as each side
    /// alone would be allowed.
    /// </summary>
    public static TheoryData<string, string, string> BadPlacements => new()
    {
        { """ "row": 0, "step": [1, 0, 0] """, "field 'place.row'", "a count runs from 1 to 10000" },
        { """ "row": 3 """, "field 'place.step'", "not given" },
        { """ "row": 3, "grid": [1, 1, 1], "step": [1, 0, 0] """, "field 'place'", "exactly one of" },
        { """ "row": 3, "steps": [1, 0, 0] """, "field 'place'", "unknown key 'steps'" },
        { """ "grid": [4, 3], "step": [1, 0, 1] """, "field 'place.grid'", "along x, y and z" },
        { """ "grid": [100, 100, 100], "step": [1, 1, 1] """, "field 'place.grid'", "1000000 copies" },
        { """ "along": [[0, 0, 0]], "count": 3 """, "field 'place.along'", "at least two points" },
        { """ "along": [[0, 0, 0], [1, 0, 0]] """, "field 'place.count'", "not given" },
        { """ "row": 2, "step": [1, 0, 0], "turn": 200 """, "field 'place.turn'", "from 0 to 180 degrees" },
        { """ "row": 2, "step": [1, 0, 0], "seed": 1.5 """, "field 'place.seed'", "expected a whole number" },
        { """ "row": 2, "step": [90000, 0, 0] """, "field 'place.step'", "out of range" },
    };

    [Theory]
    [MemberData(nameof(BadPlacements))]
    public void A_bad_placement_names_the_file_the_object_and_the_field_and_builds_nothing(string place, string where, string why)
    {
        using var content = new TempContent("range");
        var path = content.Scene("range", $$"""{ "objects": [ { "name": "Yard", "children": [ { "name": "Crate", "place": { {{place}} } } ] } ] }""");
        var world = new World(content: content.Library());

        var error = Assert.Throws<ContentException>(() => world.Scenes.LoadScene(0));

        Assert.Contains($"{path}: object 'Yard/Crate', {where}", error.Message, StringComparison.Ordinal);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
        // Yard itself is valid, yet it must be missing too: a fault in a nested entry stops the
        // whole scene.
        Assert.Empty(world.Roots);
    }

    /// <summary>
    /// The folder is deleted on return, so the world is only good for looking at what has already
    /// been loaded.
    /// </summary>
    private static World Load(string entry)
    {
        using var content = new TempContent("range");
        content.Scene("range", $$"""{ "objects": [ {{entry}} ] }""");
        var world = new World(content: content.Library());
        world.Scenes.LoadScene(0);
        return world;
    }

    /// <summary>
    /// Relies on the roots being in copy order, because callers match index i to the i-th copy.
    /// </summary>
    private static (Vector3 Position, float Yaw)[] Poses(World world) =>
        world.Roots.Select(root => (root.Transform.Position, Yaw(root.Transform.Rotation))).ToArray();

    private static float Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var degrees = float.RadiansToDegrees(MathF.Atan2(forward.X, forward.Z));
        // Atan2 gives -180 to 180, and negative headings are moved up by 360, so -90 becomes 270.
        // Values from -1 to 0 stay as they are, or a heading of 0 with a slight rounding error
        // would read as almost 360.
        return degrees < -1f ? degrees + 360f : degrees;
    }
}
