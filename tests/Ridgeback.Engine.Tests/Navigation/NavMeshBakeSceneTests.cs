/*
 * Tests a NavMeshSurface that bakes its mesh while a scene is loaded from JSON. A test writes the
 * Yard scene to temporary content, with SURFACE replaced by extra fields for the surface, and
 * loads it through a World. It then probes the resulting mesh at chosen points, or expects loading
 * to fail with a ContentException. FindNearestPoly with a small search box serves as the probe: an
 * index of 0 or more means walkable, a negative one a hole.
 */
using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Navigation;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Tests.Content;

namespace Ridgeback.Engine.Tests.Navigation;

public sealed class NavMeshBakeSceneTests
{
    // The surface comes first in the file: the boxes after it must still be in the bake.
    private const string Yard = """
        { "objects": [
          { "name": "Walkable", "components": [ { "type": "NavMeshSurface", "bake": true, "obstacleTags": ["Cover"] SURFACE,
            "links": [ { "start": [0, 2, -3.6], "end": [0, 0, -1.5], "bidirectional": false } ] } ] },
          { "name": "Ground", "components": [ { "type": "BoxCollider", "size": [10, 1, 10], "center": [0, -0.5, 0] } ] },
          { "name": "Ledge", "position": [0, 0, -4], "components": [ { "type": "BoxCollider", "size": [10, 2, 2], "center": [0, 1, 0] } ] },
          { "name": "Crate", "position": [2, 0, 2], "components": [ { "type": "Rigidbody" }, { "type": "BoxCollider" } ] },
          { "name": "Bunker", "tag": "Cover", "position": [3, 0, -1], "components": [ { "type": "BoxCollider", "size": [2.5, 1, 2.5], "center": [0, 0.5, 0] } ] },
          { "name": "Gate", "position": [-2, 0, 2], "components": [ { "type": "BoxCollider", "isTrigger": true } ] },
          { "name": "Door", "position": [-3, 0, -1], "children": [ { "name": "Leaf", "components": [ { "type": "BoxCollider", "size": [1.5, 2, 1.5], "center": [0, 1, 0] } ] } ] }
        ] }
        """;

    [Fact]
    public void A_surface_bakes_from_every_static_solid_box_of_its_scene_with_its_links_once_the_scene_is_in_place()
    {
        using var content = new TempContent("yard");
        content.Scene("yard", Yard.Replace("SURFACE", "", StringComparison.Ordinal));
        var world = new World(content: content.Library());

        world.Scenes.LoadScene(0);

        var mesh = NavigationWorld.For(world).Mesh!;
        var corners = new List<PathCorner>();
        // The ledge's top is at y = 2, so the link's drop from there to the ground is the way down
        // that this path has to take.
        Assert.True(mesh.FindPath(new Vector3(0, 2, -4), new Vector3(3, 0, 3), corners), "down the ledge by its link");
        Assert.False(mesh.FindPath(new Vector3(3, 0, 3), new Vector3(0, 2, -4), corners), "the drop is one way");
        // The ledge's face is at z = -3, so this point is open ground 0.2 m in front of it, too
        // close for an agent to stand.
        Assert.Equal(-1, mesh.FindNearestPoly(new Vector3(0, 0, -2.8f), new Vector3(0.1f)));
        // The crate has a Rigidbody, so the ground where it stands at load time stays walkable.
        Assert.True(mesh.FindNearestPoly(new Vector3(2, 0, 2), new Vector3(0.1f)) >= 0, "a body that moves is no hole");
        Assert.True(mesh.FindNearestPoly(new Vector3(-2, 0, 2), new Vector3(0.1f)) >= 0, "a trigger is no hole");
        // The probe is at the height of the bunker's top, y = 1: a box with an obstacle tag cuts a
        // hole and gives no floor of its own either.
        Assert.True(mesh.FindNearestPoly(new Vector3(3, 1, -1), new Vector3(0.1f)) < 0, "cover is never walked on");
    }

    /// <summary>
    /// The extra text follows directly after a field's value in the JSON, so it has to begin with a
    /// comma. The opening names the parent Door, while the collider is on its child Leaf, so naming
    /// an object also covers what is below it.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(""", "openings": ["Door"]""", true)]
    public void A_door_the_level_opens_in_play_is_no_hole_in_the_bake_when_listed_as_an_opening(string surface, bool walkable)
    {
        using var content = new TempContent("yard");
        content.Scene("yard", Yard.Replace("SURFACE", surface, StringComparison.Ordinal));
        var world = new World(content: content.Library());

        world.Scenes.LoadScene(0);

        // This is the middle of the door leaf, which spans x from -3.75 to -2.25, so it is
        // walkable just when the leaf was left out of the bake.
        var doorway = NavigationWorld.For(world).Mesh!.FindNearestPoly(new Vector3(-3, 0, -1), new Vector3(0.1f));
        Assert.Equal(walkable, doorway >= 0);
    }

    /// <summary>
    /// Extra surface fields, the field the message must blame, and the reason it must give. The
    /// first row fails because Yard already sets bake to true. In the last, 100000 / 0.05 is
    /// 2,000,000 cells along one side, far above the limit for the whole grid.
    /// </summary>
    public static TheoryData<string, string, string> BadBakes => new()
    {
        { """, "polygons": [ [ [0, 0, 0], [1, 0, 0], [1, 0, 1] ] ]""", "field 'bake'", "baked or lists its polygons" },
        { """, "cellSize": 0""", "field 'cellSize'", "out of range" },
        { """, "openings": ["Door/Gone"]""", "field 'openings[0]'", "no object 'Door/Gone' in the scene" },
        { """, "bakeSize": [100000, 10, 100000], "cellSize": 0.05""", "field 'cellSize'", "more than 4000000 cells" },
    };

    [Theory]
    [MemberData(nameof(BadBakes))]
    public void A_bad_bake_names_the_file_the_surface_and_the_field(string surface, string where, string why)
    {
        using var content = new TempContent("yard");
        var path = content.Scene("yard", Yard.Replace("SURFACE", surface, StringComparison.Ordinal));
        var world = new World(content: content.Library());

        // The bake is part of loading, so its error comes out of LoadScene itself.
        var error = Assert.Throws<ContentException>(() => world.Scenes.LoadScene(0));

        Assert.Contains($"{path}: object 'Walkable', component 'NavMeshSurface', {where}", error.Message, StringComparison.Ordinal);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
    }
}
