namespace Ridgeback.Engine.Physics;

/// <summary>
/// The 32 object layers and their masks. Layer 2 is skipped by ordinary ray casts so that
/// helper volumes (aim assists, sight blockers meant only for enemies) stay invisible to shots.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>What a ray sees unless told otherwise: every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] names = CreateDefaultNames();

    /// <summary>The mask with only <paramref name="layer"/> set.</summary>
    public static int MaskOf(int layer) => 1 << CheckLayer(layer);

    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>The name given to <paramref name="layer"/>, or the empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => names[CheckLayer(layer)];

    /// <summary>The layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(names, name);
    }

    /// <summary>Names a free layer; the two built-in names stay fixed.</summary>
    public static void SetName(int layer, string name)
    {
        CheckLayer(layer);
        if (layer is Default or IgnoreRaycast)
        {
            throw new ArgumentException($"layer {layer} keeps its built-in name", nameof(layer));
        }

        names[layer] = name ?? string.Empty;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    private static int CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
        }

        return layer;
    }

    private static string[] CreateDefaultNames()
    {
        var result = new string[Count];
        Array.Fill(result, string.Empty);
        result[Default] = "Default";
        result[IgnoreRaycast] = "Ignore Raycast";
        return result;
    }
}
