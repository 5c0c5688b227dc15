using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Scripting.Behaviours;

/// <summary>Gives one renderer its own texture tiling and offset, leaving the material it shares alone.</summary>
public sealed class MaterialChanger : Component
{
    [NonSerialized]
    private MaterialPropertyBlock? PropertyBlock;

    /// <summary>The renderer to adjust.</summary>
    public MeshRenderer? mesh;

    /// <summary>How many times the texture repeats each way.</summary>
    public Vector2 tiling = Vector2.One;

    /// <summary>Shift of the texture, in texture widths.</summary>
    public Vector2 offset;

    protected override void OnFirstFrame()
    {
        PropertyBlock = new MaterialPropertyBlock();
        PropertyBlock.SetVector(MaterialPropertyBlock.MainTexScaleOffset, new Vector4(tiling.X, tiling.Y, offset.X, offset.Y));
        mesh?.SetPropertyBlock(PropertyBlock);
    }
}
