using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Scene;

/// <summary>
/// A scene object tree held aside (it lives in no world and runs no hooks) and copied into a world on
/// demand; references inside the tree point into each copy.
/// </summary>
public sealed class Template : IAsset
{
    public Template(string name, SceneObject root)
    {
        if (root.World is not null)
        {
            throw new ArgumentException("a template's tree must be held outside any world", nameof(root));
        }

        Name = name;
        Root = root;
    }

    public string Name { get; }

    public SceneObject Root { get; }

    public override string ToString() => $"Template '{Name}'";
}
