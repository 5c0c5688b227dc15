/*
 * Passes a physics event to the object's live components in list order, each call going through
 * World.Guard with a label for the hook.
 */
using Ridgeback.Engine.Physics;

namespace Ridgeback.Engine.Scene;

/// <summary>Delivery of physics events to every live component of an object.</summary>
public sealed partial class SceneObject
{
    internal void DispatchTriggerEnter(Collider other)
    {
        // Indexed because a hook may add a component mid-loop, which would make foreach throw.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                World!.Guard(component, "trigger-enter", other, static (c, o) => c.InvokeTriggerEnter(o));
            }
        }
    }

    internal void DispatchTriggerExit(Collider other)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Read just before each call, so a component disabled by an earlier one's hook is
            // skipped.
            if (component.IsActiveAndEnabled)
            {
                World!.Guard(component, "trigger-exit", other, static (c, o) => c.InvokeTriggerExit(o));
            }
        }
    }

    internal void DispatchCollision(Collision collision)
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                // The collision travels as an argument, so the static lambda needs no closure.
                World!.Guard(component, "collision", collision, static (c, o) => c.InvokeCollision(o));
            }
        }
    }
}
