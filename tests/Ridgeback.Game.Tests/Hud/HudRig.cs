/*
 * Spawns one shipped template at the origin of a headless world and lets tests click it and list
 * its objects. The constructor installs the game's assets before it asks for the template and then
 * runs two frames, so a caller gets a rig that has already started stepping. Click finds its
 * target by a path below Root and spends three frames. ReferencedScreenObjects reads component
 * fields by reflection and keeps those that ScreenObjects also finds.
 */
using System.Numerics;
using System.Reflection;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Tests.Hud;

/// <summary>A shipped screen spawned on a headless host with every engine service, driven by the mouse as a player would.</summary>
internal sealed class HudRig
{
    public HudRig(string template)
    {
        Host = new HeadlessHost(ShippedContent.Root, installServices: true);
        GameAssets.Install(Host.World);
        Root = World.Spawn(World.Content.GetTemplate(template), Vector3.Zero, Quaternion.Identity);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneObject Root { get; }

    public UiSystem Ui => UiSystem.Of(World);

    public SceneObject Object(string path) => Root.Transform.Find(path)?.Owner ?? throw new ArgumentException("no object at " + path);

    /// <summary>Moves the mouse onto the middle of <paramref name="path"/>'s rectangle, then presses and releases the left button there.</summary>
    public void Click(string path)
    {
        // The rectangle is read straight after this refresh, so a panel shown since the last frame
        // is clicked where it is placed now.
        Ui.Refresh();
        Host.Input.MousePosition = Object(path).GetComponent<UiRect>()!.ScreenRect.Center;
        // Move, press and release each get a frame of their own, so the UI meets them as separate
        // input states.
        Host.Step();
        Host.HoldMouse(0);
        Host.Step();
        Host.ReleaseMouse(0);
        Host.Step();
    }

    /// <summary>Every object below a canvas, hidden ones included.</summary>
    public IEnumerable<SceneObject> ScreenObjects() =>
        Root.GetComponentsInChildren<Canvas>(includeInactive: true)
            .SelectMany(c => Below(c.Owner))
            .Distinct();

    /// <summary>The objects below a canvas that the screen's components point at (their fields and arrays).</summary>
    public IEnumerable<SceneObject> ReferencedScreenObjects()
    {
        // Components can also point at objects outside a canvas; this set filters those out.
        var onScreen = ScreenObjects().ToHashSet();
        return Root.GetComponentsInChildren<Component>(includeInactive: true)
            .SelectMany(References)
            .Where(onScreen.Contains)
            .Distinct();
    }

    private static IEnumerable<SceneObject> Below(SceneObject obj)
    {
        yield return obj;
        foreach (var child in obj.Transform.Children)
        {
            foreach (var below in Below(child.Owner))
            {
                yield return below;
            }
        }
    }

    private static IEnumerable<SceneObject> References(Component component)
    {
        const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // DeclaredOnly gives the fields of one type, and reflection leaves a base type's private
        // fields out of a derived type's list, so the loop climbs the hierarchy and stops before
        // Component itself.
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Fields | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(component);
                // A single value is wrapped so both cases share one loop. A null field becomes one
                // null item, which matches neither branch.
                var items = value is Array array ? array.Cast<object?>() : [value];
                foreach (var item in items)
                {
                    if (item is SceneObject obj)
                    {
                        yield return obj;
                    }
                    else if (item is Component target && target != component)
                    {
                        yield return target.Owner;
                    }
                }
            }
        }
    }
}
