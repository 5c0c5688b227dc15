using System.Numerics;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material values without copying the material. Known names:
/// <c>_MainTex_ST</c> (texture scale xy and offset zw) and <c>_Color</c> (tint).
/// </summary>
public sealed class MaterialPropertyBlock
{
    public const string MainTexScaleOffset = "_MainTex_ST";
    public const string Tint = "_Color";

    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    public bool IsEmpty => vectors.Count == 0;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    public bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    public void Clear() => vectors.Clear();

    internal void CopyTo(MaterialPropertyBlock other)
    {
        other.vectors.Clear();
        foreach (var (name, value) in vectors)
        {
            other.vectors[name] = value;
        }
    }
}
