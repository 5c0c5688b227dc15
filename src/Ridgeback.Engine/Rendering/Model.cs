using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Rendering;

/// <summary>A prop, character or gun built from primitives; loaded from <c>content/models/NAME.json</c>.</summary>
public sealed class Model : IAsset
{
    public Model(string name, IReadOnlyList<ModelPart> parts)
    {
        Name = name;
        Parts = parts;
        BoundingRadius = parts.Count == 0 ? 0f : parts.Max(p => p.BoundingRadius);
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    /// <summary>Radius about the model origin that holds every part, for distance and view culling.</summary>
    public float BoundingRadius { get; }
}
