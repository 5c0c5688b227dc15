/*
 * Checks what a template copy shares with its source and what it owns. The first test builds a
 * template in code and spawns it; the second loads one from a file through a scene entry that
 * overrides parts of it. Both look at where references end up, since a copy must point into
 * itself.
 */
using System.Numerics;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Tests.Content;

public sealed class TemplateTests
{
    [Fact]
    public void A_copy_points_into_itself_keeps_outside_references_and_expires_after_its_lifetime()
    {
        var world = new World();
        var outside = world.CreateObject("Outside");
        // Made with new, not through the world, so the template's source never becomes part of the
        // scene; the check on root.World below confirms it.
        var root = new SceneObject("Grenade");
        var pin = new SceneObject("Pin");
        pin.Transform.SetParent(root.Transform);
        var loadout = root.AddComponent<Loadout>();
        loadout.target = pin;
        loadout.partner = loadout;
        loadout.counts.Add(5);
        // One action targets the template's root and one an object outside it. In the copy, the
        // first must move to the copied root and the second must stay on Outside.
        loadout.onFire.Wired.Add(new WiredAction(root, "Loadout", "Bump"));
        loadout.onFire.Wired.Add(new WiredAction(outside, "SceneObject", "SetActive", false));
        var template = new Template("grenade", root);

        var copy = world.Spawn(template, new Vector3(0, 3, 0), Quaternion.Identity, lifetime: 1f);
        var copied = copy.GetComponent<Loadout>()!;

        Assert.NotSame(loadout, copied);
        Assert.Same(copy.Transform.Find("Pin")!.Owner, copied.target);
        Assert.Same(copied, copied.partner);
        Assert.NotSame(loadout.counts, copied.counts);
        copied.counts.Add(6);
        Assert.Equal([5], loadout.counts);

        copied.onFire.Invoke();
        // The copy's counter went up and the source's did not, so the wired action was redirected.
        Assert.Equal((1, 0), (copied.calls, loadout.calls));
        Assert.False(outside.ActiveSelf);
        Assert.Null(root.World);

        // 70 frames are about 1.17 s, safely past the 1 s lifetime.
        for (var i = 0; i < 70; i++)
        {
            world.RunFrame(1f / 60f);
        }

        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_scene_object_from_a_template_changes_a_few_fields_of_its_components_and_of_a_nested_child()
    {
        using var content = new TempContent("range");
        content.Template("turret", """
            { "name": "Turret", "components": [ { "type": "Loadout", "kind": "rifle", "secret": 1, "counts": [1] } ],
              "children": [ { "name": "Base", "children": [ { "name": "Barrel", "position": [0, 1, 0],
                "components": [ { "type": "Loadout", "secret": 2, "target": "Turret/Base" } ] } ] } ] }
            """);
        // Overrides find their component by type and their child by name. Base and Barrel exist in
        // the template and are changed in place, whereas Sight has no match and is added.
        content.Scene("range", """
            { "objects": [ { "name": "North", "template": "turret", "position": [5, 0, 0],
              "components": [ { "type": "Loadout", "secret": 7 } ],
              "children": [ { "name": "Base", "children": [ { "name": "Barrel", "active": false,
                "components": [ { "type": "Loadout", "kind": "pistol" } ] }, { "name": "Sight" } ] } ] } ] }
            """);
        var world = new World(content: content.Library());

        world.Scenes.LoadScene(0);

        var north = world.Find("North")!;
        var barrel = north.Transform.Find("Base/Barrel")!.Owner;
        var top = north.GetComponent<Loadout>()!;
        var barrelLoadout = barrel.GetComponent<Loadout>()!;
        // The kind comes from the template and the 7 from the scene, so fields that the scene
        // leaves out keep their template values.
        Assert.Equal((Kind.rifle, 7), (top.kind, top.Secret));
        Assert.Equal([1], top.counts);
        var loadouts = new List<Loadout>();
        north.GetComponents(loadouts);
        // A single Loadout shows that the override was merged into the existing component, not
        // added beside it.
        Assert.Single(loadouts);
        Assert.Equal((Kind.pistol, 2, false), (barrelLoadout.kind, barrelLoadout.Secret, barrel.ActiveSelf));
        Assert.Same(north.Transform.Find("Base")!.Owner, barrelLoadout.target);
        // North's position replaces the template root's, and Barrel keeps its local offset: (5, 0,
        // 0) + (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), barrel.Transform.Position);
        Assert.Equal(["Barrel", "Sight"], north.Transform.Find("Base")!.Children.Select(c => c.Owner.Name));
    }
}
