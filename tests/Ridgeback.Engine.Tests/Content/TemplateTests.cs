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
        var root = new SceneObject("Grenade");
        var pin = new SceneObject("Pin");
        pin.Transform.SetParent(root.Transform);
        var loadout = root.AddComponent<Loadout>();
        loadout.target = pin;
        loadout.partner = loadout;
        loadout.counts.Add(5);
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
        Assert.Equal((1, 0), (copied.calls, loadout.calls));
        Assert.False(outside.ActiveSelf);
        Assert.Null(root.World);

        for (var i = 0; i < 70; i++)
        {
            world.RunFrame(1f / 60f);
        }

        Assert.True(copy.IsDestroyed);
    }
}
