using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Rendering;

/// <summary>Draws a model at its object's transform. Disabling the component hides it.</summary>
public sealed class MeshRenderer : Component
{
    private static readonly Vector4 NoScaleOffset = new(1f, 1f, 0f, 0f);

    /// <summary>The model drawn, named in scene files (<c>content/models/NAME.json</c>).</summary>
    public Model? model;

    /// <summary>Multiplies every part's own colour.</summary>
    public Color color = Color.White;

    /// <summary>Never moves: merged with the level's other static geometry when the level loads.</summary>
    public bool isStatic;

    /// <summary>Drawn last, over the world, with its own depth: the first-person gun and hands.</summary>
    public bool layerOverlay;

    private readonly MaterialPropertyBlock properties = new();

    /// <summary>Texture scale (xy) and offset (zw) from the property block, or no change.</summary>
    public Vector4 TextureScaleOffset =>
        properties.TryGetVector(MaterialPropertyBlock.MainTexScaleOffset, out var st) ? st : NoScaleOffset;

    /// <summary>The tint drawn: <see cref="color"/> times any <c>_Color</c> in the property block.</summary>
    public Vector4 Tint =>
        properties.TryGetVector(MaterialPropertyBlock.Tint, out var tint) ? tint * color.ToVector4() : color.ToVector4();

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="block"/> (later changes to it need another call).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.CopyTo(properties);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        ArgumentNullException.ThrowIfNull(block);
        properties.CopyTo(block);
    }
}
