using System.Numerics;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Scene;

/// <summary>Copies of templates and of live objects.</summary>
public sealed partial class World
{
    /// <summary>
    /// Copies <paramref name="template"/> into the world at a world position and rotation, under
    /// <paramref name="parent"/> when given; with a <paramref name="lifetime"/> above zero the copy is
    /// destroyed after that many seconds.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null, float lifetime = 0f) =>
        Place(ObjectCloner.Clone(template.Root), position, rotation, parent, lifetime);

    /// <summary>Copies a live object and its children, with their current field values.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Place(ObjectCloner.Clone(original), position, rotation, parent, 0f);

    private SceneObject Place(SceneObject copy, Vector3 position, Quaternion rotation, SceneObject? parent, float lifetime)
    {
        if (parent is not null)
        {
            copy.Transform.SetParentDetached(parent.Transform);
        }

        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (parent is not null)
        {
            AdoptSubtree(copy);
            copy.RefreshHierarchyState();
        }
        else
        {
            Attach(copy);
        }

        if (lifetime > 0f)
        {
            Destroy(copy, lifetime);
        }

        return copy;
    }
}
