/*
 * Pairs a JSON value with its file and field path, so that each read either returns a checked
 * value or throws a ContentException that says where the trouble is. TryGet and Items make child
 * nodes whose path extends the parent's, and the typed readers build on Expect or check the kind
 * themselves. Lookups treat a null field as missing. A node only refers to the parsed document, so
 * read it before that document is disposed.
 */
using System.Numerics;
using System.Text.Json;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Animation;

/// <summary>
/// A value inside an animation data file together with where it sits ("layers[1].states[0].clip"),
/// so a bad value is reported with its file and field.
/// </summary>
internal readonly struct JsonNode
{
    public JsonNode(string file, string field, JsonElement element)
    {
        File = file;
        Field = field;
        Element = element;
    }

    public string File { get; }

    /// <summary>
    /// Empty for the root; Error then reports no field at all.
    /// </summary>
    public string Field { get; }

    public JsonElement Element { get; }

    /// <summary>
    /// Returns the exception without throwing it, so callers can write "throw node.Error(...)"
    /// inside an expression.
    /// </summary>
    public ContentException Error(string reason) =>
        new(File, null, null, Field.Length == 0 ? null : Field, reason);

    /// <summary>
    /// Returns the node itself on success, so a read can be chained onto the check.
    /// </summary>
    public JsonNode Expect(JsonValueKind kind, string what) =>
        Element.ValueKind == kind ? this : throw Error($"expected {what}, found {Describe()}");

    public bool TryGet(string name, out JsonNode child)
    {
        Expect(JsonValueKind.Object, "an object");
        if (Element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            child = new JsonNode(File, Join(name), value);
            return true;
        }

        child = default;
        return false;
    }

    public JsonNode Get(string name) =>
        TryGet(name, out var child) ? child : throw Error($"needs \"{name}\"");

    /// <summary>
    /// Being an iterator, it runs nothing, not even the array check, until it is enumerated. A
    /// missing list gives no items; callers that need one test the count.
    /// </summary>
    public IEnumerable<JsonNode> Items(string name)
    {
        if (!TryGet(name, out var list))
        {
            yield break;
        }

        list.Expect(JsonValueKind.Array, "an array");
        var i = 0;
        foreach (var item in list.Element.EnumerateArray())
        {
            yield return new JsonNode(File, $"{list.Field}[{i}]", item);
            i++;
        }
    }

    /// <summary>Rejects fields nobody reads, so a misspelt one is not silently ignored.</summary>
    public void AllowOnly(params string[] names)
    {
        Expect(JsonValueKind.Object, "an object");
        foreach (var property in Element.EnumerateObject())
        {
            if (Array.IndexOf(names, property.Name) < 0)
            {
                // The error is raised on the unknown field, not its parent, so the message points
                // at the misspelt name. Matching is by exact case.
                throw new JsonNode(File, Join(property.Name), property.Value).Error($"unknown field; expected one of {string.Join(", ", names)}");
            }
        }
    }

    public string String() => Expect(JsonValueKind.String, "a string").Element.GetString()!;

    public float Float()
    {
        Expect(JsonValueKind.Number, "a number");
        // The finite test refuses a number too large for a float, such as 1e99, instead of letting
        // infinity through.
        return Element.TryGetSingle(out var value) && float.IsFinite(value) ? value : throw Error($"expected a number, found {Element.GetRawText()}");
    }

    public bool Bool() => Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"expected true or false, found {Describe()}"),
    };

    public Vector3 Vector3()
    {
        if (Element.ValueKind != JsonValueKind.Array || Element.GetArrayLength() != 3)
        {
            throw Error($"expected [x, y, z], found {Describe()}");
        }

        var v = new float[3];
        var i = 0;
        foreach (var item in Element.EnumerateArray())
        {
            // Each component gets its own node, so a bad y is reported as, for example,
            // "tracks[0].keys[2].value[1]".
            v[i] = new JsonNode(File, $"{Field}[{i}]", item).Float();
            i++;
        }

        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// In this and the next two methods the fallback covers only a missing or null field; a value
    /// of the wrong kind still throws.
    /// </summary>
    public string OptionalString(string name, string fallback) => TryGet(name, out var n) ? n.String() : fallback;

    public float OptionalFloat(string name, float fallback) => TryGet(name, out var n) ? n.Float() : fallback;

    public bool OptionalBool(string name, bool fallback) => TryGet(name, out var n) ? n.Bool() : fallback;

    /// <summary>Reads a word from a fixed set, case-insensitively ("linear", "Linear").</summary>
    public T Word<T>(IReadOnlyDictionary<string, T> words)
    {
        var text = String();
        // Scans the entries instead of using the dictionary's lookup, whose case rule depends on
        // how the table was built.
        foreach (var (word, value) in words)
        {
            if (string.Equals(word, text, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        throw Error($"\"{text}\" is not one of {string.Join(", ", words.Keys)}");
    }

    /// <summary>
    /// Avoids a leading dot at the root: "layers" stays as it is, while "name" under "layers[1]"
    /// becomes "layers[1].name".
    /// </summary>
    private string Join(string name) => Field.Length == 0 ? name : $"{Field}.{name}";

    /// <summary>
    /// Arrays and objects are named by kind only, which keeps messages short; numbers, true, false
    /// and null appear as written.
    /// </summary>
    private string Describe() => Element.ValueKind switch
    {
        JsonValueKind.String => $"\"{Element.GetString()}\"",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => Element.GetRawText(),
    };
}
