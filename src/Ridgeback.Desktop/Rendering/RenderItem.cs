using System.Numerics;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>One model to draw this frame: where (row-vector world matrix), tinted how, and its texture scale and offset.</summary>
public readonly record struct RenderItem(Model Model, Matrix4x4 World, Vector4 Tint, Vector4 TextureScaleOffset)
{
    public static readonly Vector4 DefaultScaleOffset = new(1f, 1f, 0f, 0f);

    public RenderItem(Model model, Matrix4x4 world)
        : this(model, world, Vector4.One, DefaultScaleOffset)
    {
    }

    public Vector3 Position => World.Translation;

    /// <summary>The model's bounding radius grown by the largest scale in the matrix.</summary>
    public float Radius
    {
        get
        {
            var scale = MathF.Max(new Vector3(World.M11, World.M12, World.M13).Length(),
                MathF.Max(new Vector3(World.M21, World.M22, World.M23).Length(), new Vector3(World.M31, World.M32, World.M33).Length()));
            return Model.BoundingRadius * scale;
        }
    }
}
