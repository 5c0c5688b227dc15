using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Draws of one pass gathered by mesh and texture, then submitted as one instanced draw call per
/// group: every copy of a model (a soldier's limbs, the crates, the lane targets) costs one call,
/// however many copies there are. The per-copy data (model matrix, tint, texture scale and offset)
/// goes up in one buffer update per pass, and the shader, the view and the lights are set once per
/// pass or when they change, never per copy. Groups are drawn in the order they were first added,
/// so callers that add near things first keep that order. Reused from frame to frame: steady play
/// allocates nothing.
/// </summary>
internal sealed unsafe class MeshInstances : IDisposable
{
    /// <summary>Attribute locations of the per-copy data; the shaders declare the same.</summary>
    private const uint FirstAttribute = 10;
    private const int FloatType = 0x1406;

    private readonly Dictionary<ulong, int> groupOf = [];
    private readonly List<Group> groups = [];
    private Instance[] staging = new Instance[256];
    private int groupCount;
    private uint buffer;
    private int bufferCapacity;

    /// <summary>Copies added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Vertices and triangles of every copy added since the last <see cref="Clear"/>: the software rasteriser's cost follows them, not the draw calls.</summary>
    public int Vertices { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>When set, every copy added is also appended here (for the benchmark's bare replay).</summary>
    public List<RecordedDraw>? Recording { get; set; }

    public bool RecordingOverlay { get; set; }

    /// <summary>Adds one copy of <paramref name="mesh"/>; <paramref name="lightMask"/> names the frame's point lights that reach it.</summary>
    public void Add(Mesh mesh, Material material, in Matrix4x4 world, Vector4 tint, Vector4 scaleOffset, int lightMask = 0)
    {
        var texture = material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
        var key = ((ulong)mesh.VaoId << 32) | texture;
        if (!groupOf.TryGetValue(key, out var index))
        {
            index = groupCount++;
            if (index == groups.Count)
            {
                groups.Add(new Group());
            }

            groups[index].Start(mesh, texture);
            groupOf[key] = index;
        }

        groups[index].Add(new Instance(world, tint, scaleOffset), lightMask);
        Count++;
        Vertices += mesh.VertexCount;
        Triangles += mesh.TriangleCount;
        Recording?.Add(new RecordedDraw(mesh, material, RaylibConvert.ToRaylib(world), RaylibConvert.ToColor(tint), scaleOffset, RecordingOverlay));
    }

    public void Clear()
    {
        groupOf.Clear();
        groupCount = 0;
        Count = 0;
        Vertices = 0;
        Triangles = 0;
    }

    /// <summary>
    /// Draws every group under rlgl's current view and projection, with <paramref name="shader"/>, or
    /// when <paramref name="lights"/> is given with its form for the group's lights. Returns the draw calls made.
    /// </summary>
    public int Draw(Shader shader, LitShader? lights)
    {
        if (groupCount == 0)
        {
            return 0;
        }

        Rlgl.DrawRenderBatchActive();
        Upload();
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.ActiveTextureSlot(0);
        var boundTexture = uint.MaxValue;
        var enabled = uint.MaxValue;
        var first = 0;
        for (var g = 0; g < groupCount; g++)
        {
            var group = groups[g];
            // The lit shader's form depends on how many lights reach the group; each form is told the view once.
            var program = lights?.Use(group.LightMask) ?? shader;
            if (program.Id != enabled)
            {
                Rlgl.EnableShader(program.Id);
                Rlgl.SetUniformMatrix(program.Locs[(int)ShaderLocationIndex.MatrixMvp], viewProjection);
                enabled = program.Id;
            }

            if (group.Texture != boundTexture)
            {
                Rlgl.EnableTexture(group.Texture);
                boundTexture = group.Texture;
            }

            DrawGroup(group, first);
            first += group.Count;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        return groupCount;
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
    }

    /// <summary>All groups' copies in group order, in one buffer update.</summary>
    private void Upload()
    {
        if (staging.Length < Count)
        {
            staging = new Instance[Math.Max(Count, staging.Length * 2)];
        }

        var at = 0;
        for (var g = 0; g < groupCount; g++)
        {
            groups[g].CopyTo(staging, at);
            at += groups[g].Count;
        }

        var bytes = at * sizeof(Instance);
        fixed (Instance* data = staging)
        {
            if (bytes > bufferCapacity)
            {
                Dispose();
                bufferCapacity = staging.Length * sizeof(Instance);
                buffer = Rlgl.LoadVertexBuffer(null, bufferCapacity, true);
            }

            Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
        }
    }

    /// <summary>Points the mesh's per-copy attributes at its group's place in the buffer and draws all copies.</summary>
    private void DrawGroup(Group group, int first)
    {
        var mesh = group.Mesh;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        var stride = sizeof(Instance);
        for (uint i = 0; i < 6; i++)
        {
            Rlgl.EnableVertexAttribute(FirstAttribute + i);
            Rlgl.SetVertexAttribute(FirstAttribute + i, 4, FloatType, false, stride, (first * stride) + ((int)i * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(FirstAttribute + i, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, group.Count);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Instance(Matrix4x4 World, Vector4 Tint, Vector4 ScaleOffset);

    private sealed class Group
    {
        private Instance[] instances = new Instance[8];

        public Mesh Mesh { get; private set; }

        public uint Texture { get; private set; }

        public int Count { get; private set; }

        /// <summary>Every point light that reaches any copy: lights out of reach add nothing to a pixel.</summary>
        public int LightMask { get; private set; }

        public void Start(Mesh mesh, uint texture)
        {
            Mesh = mesh;
            Texture = texture;
            Count = 0;
            LightMask = 0;
        }

        public void Add(in Instance instance, int lightMask)
        {
            if (Count == instances.Length)
            {
                Array.Resize(ref instances, Count * 2);
            }

            instances[Count++] = instance;
            LightMask |= lightMask;
        }

        public void CopyTo(Instance[] target, int at) => Array.Copy(instances, 0, target, at, Count);
    }
}
