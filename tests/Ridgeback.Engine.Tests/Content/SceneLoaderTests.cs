/*
 * Checks scene loading from JSON files through to live objects, both at once and spread over
 * frames. GoodScene and Bullet together exercise field values, object paths, events and templates,
 * using the Loadout component as the target. BadScenes holds one fault per case and checks the
 * message as well as the untouched world. The last test steps an asynchronous load frame by frame,
 * up to and past its activation.
 */
using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Content;

public sealed class SceneLoaderTests
{
    /// <summary>
    /// "target" points to a child and "partner" to an object declared later, so references can't be
    /// resolved while reading from top to bottom. Placed restates one field of its template's
    /// component and inherits the rest.
    /// </summary>
    private const string GoodScene = """
        {
          // Comments are allowed in data files.
          "objects": [
            { "name": "Range", "tag": "Concrete", "layer": 3, "position": [1, 2, 3], "rotation": [0, 90, 0],
              "components": [
                { "type": "Loadout", "kind": "pistol", "secret": 42, "offset": [0, 1, 0], "tint": "#FF000080",
                  "target": "Range/Lane", "partner": "Other", "bullet": "bullet", "counts": [1, 2],
                  "Rows": [ { "Name": "rifle", "Mag": 30, "Recoil": 0.5 } ],
                  "onFire": [ { "target": "Other", "component": "Loadout", "method": "Count", "arg": 3 } ] }
              ],
              "children": [ { "name": "Lane", "active": false } ] },
            { "name": "Other", "components": [ { "type": "Loadout" } ] },
            { "template": "bullet", "name": "Placed", "position": [0, 5, 0],
              "components": [ { "type": "Loadout", "secret": 9 } ] }
          ]
        }
        """;

    /// <summary>
    /// The target path starts with the template's own root name. It must still lead to the copy's
    /// Tip when the scene renames the root to Placed.
    /// </summary>
    private const string Bullet = """
        { "name": "Bullet", "components": [ { "type": "Loadout", "target": "Bullet/Tip", "secret": 1 } ],
          "children": [ { "name": "Tip", "position": [0, 0, -1] } ] }
        """;

    [Fact]
    public void A_scene_file_sets_fields_by_exact_name_with_references_events_and_templates()
    {
        using var content = new TempContent("range");
        content.Scene("range", GoodScene);
        content.Template("bullet", Bullet);
        var world = new World(content: content.Library());

        world.Scenes.LoadScene(0);

        var range = world.Find("Range")!;
        var loadout = range.GetComponent<Loadout>()!;
        Assert.Equal(("Concrete", 3), (range.Tag, range.Layer));
        Assert.Equal(new Vector3(1, 2, 3), range.Transform.Position);
        Assert.Equal((Kind.pistol, 42, 30, 0.5f), (loadout.kind, loadout.Secret, loadout.Rows[0].Mag, loadout.Rows[0].Recoil));
        // The last two digits of the tint are alpha: hex 80 is 128, and 128 / 255 is about 0.502,
        // hence the comparison to two decimals.
        Assert.Equal(0.5f, loadout.tint.A, 2);
        // Lane is inactive in the scene, and a reference to it must resolve all the same.
        Assert.Same(range.Transform.Find("Lane")!.Owner, loadout.target);
        Assert.Equal([1, 2], loadout.counts);
        Assert.Equal("bullet", loadout.bullet!.Name);

        loadout.onFire.Invoke();
        // The event was wired in the file with the argument 3, so a single Invoke takes Other's
        // counter from 0 to 3.
        Assert.Equal(3, loadout.partner!.calls);

        var placed = world.Find("Placed")!;
        var placedLoadout = placed.GetComponent<Loadout>()!;
        // The scene's 9 replaces the template's 1, while the target, which the scene doesn't
        // mention, still comes from the template.
        Assert.Equal(9, placedLoadout.Secret);
        Assert.Same(placed.Transform.Find("Tip")!.Owner, placedLoadout.target);
    }

    /// <summary>
    /// Each case holds a scene, the place that the message must name and a piece of the reason.
    /// Field names are matched by exact case, so 'Secret' is refused with a hint. The last case is
    /// cut-off JSON, where no object can be named and the file name has to do.
    /// </summary>
    public static TheoryData<string, string, string> BadScenes => new()
    {
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Loadout", "kind": "cannon" } ] } ] }""", "object 'A', component 'Loadout', field 'kind'", "rifle, pistol" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Loadout", "Secret": 1 } ] } ] }""", "field 'Secret'", "did you mean 'secret'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Loadout", "Rows": [ { "Mag": "ten" } ] } ] } ] }""", "field 'Rows[0].Mag'", "expected a whole number" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Loadout", "target": "Nowhere" } ] } ] }""", "field 'target'", "no object at path 'Nowhere'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Launcher" } ] } ] }""", "object 'A', component 'Launcher'", "no component type named 'Launcher'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Loadout", "onFire": [ { "target": "A", "component": "Loadout", "method": "Fly" } ] } ] } ] }""", "field 'onFire[0]'", "no public operation 'Fly'" },
        { """{ "objects": [ { "name": "A", "children": [ { "name": "B", "positon": [0, 0, 0] } ] } ] }""", "object 'A/B'", "unknown key 'positon'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Loadout", "bullet": "missing" } ] } ] }""", "field 'bullet'", "no template named 'missing'" },
        { """{ "objects": [ { "name": "A" } """, "range.json", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void Bad_data_names_file_object_component_and_field_and_leaves_the_scene_untouched(string json, string where, string why)
    {
        using var content = new TempContent("range");
        var path = content.Scene("range", json);
        var world = new World(content: content.Library());
        // A successful load would clear away an object that isn't marked to be kept, so finding
        // this one alive shows that the fault was caught before the old scene was torn down.
        var survivor = world.CreateObject("Survivor");

        var error = Assert.Throws<ContentException>(() => world.Scenes.LoadScene(0));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(where, error.Message, StringComparison.Ordinal);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
        Assert.Equal([survivor], world.Roots);
        Assert.False(survivor.IsDestroyed);
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed_and_keeps_carried_objects()
    {
        // The order of the names sets the scene indexes: menu is 0 and range is 1.
        using var content = new TempContent("menu", "range");
        content.Scene("menu", """{ "objects": [ { "name": "Menu" } ] }""");
        // A hundred objects make the load span several frames; a tiny scene might finish before
        // any partial progress could be seen.
        var objects = string.Join(",", Enumerable.Range(0, 100).Select(i => $"{{ \"name\": \"Crate{i}\" }}"));
        content.Scene("range", $$"""{ "objects": [ {{objects}} ] }""");
        var world = new World(content: content.Library());
        world.Scenes.LoadScene(0);
        var carried = world.CreateObject("Player");
        world.KeepAcrossLoads(carried);

        var operation = world.Scenes.LoadSceneAsync(1);
        // Set before the first frame runs, so the load can't activate before the hold is in place.
        operation.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            world.RunFrame(0.016f);
            seen.Add(operation.Progress);
        }

        // Comparing the readings with their sorted copy proves that they never fall, while
        // repeated values are allowed.
        Assert.True(seen.SequenceEqual(seen.Order()), "progress never goes back");
        Assert.Contains(seen, p => p is > 0f and < 0.9f);
        Assert.Equal(0.9f, operation.Progress);
        // The old scene stays in the world for as long as activation is held back.
        Assert.NotNull(world.Find("Menu"));

        operation.AllowSceneActivation = true;
        // One frame is enough to swap the scenes once activation is allowed.
        world.RunFrame(0.016f);

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Null(world.Find("Menu"));
        Assert.NotNull(world.Find("Crate99"));
        // The player is the same instance as before, not a copy, because it was marked with
        // KeepAcrossLoads.
        Assert.Same(carried, world.Find("Player"));
        Assert.Equal(1, world.Scenes.ActiveSceneIndex);
    }
}
