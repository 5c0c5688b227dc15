/*
 * Turns the JSON text of a model file into a Model, stopping at the first error. Read checks the
 * outer structure and hands each list element to ReadPart, which calls one small reader per field
 * and applies the defaults. A path such as "parts[2]" is passed down and extended with the field
 * name, so a ModelFormatException raised at any depth can say where the fault lies. No state is
 * kept between calls.
 */
using System.Numerics;
using System.Text.Json;

namespace Ridgeback.Engine.Rendering;

/// <summary>
/// Reads model files: <c>{ "parts": [ { "shape": "box", "size": [x, y, z], "offset": [x, y, z],
/// "rotation": [pitch, yaw, roll], "color": "#RRGGBB", "texture": "wood", "tiling": [u, v] } ] }</c>.
/// Only shape and size are required. Every error names the file and the field.
/// </summary>
public static class ModelReader
{
    public static Model Read(string name, string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ModelFormatException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }

        // Elements are views into the document, so parts must be fully built from copied values
        // and strings before it is disposed.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("parts", out var partsElement))
            {
                throw new ModelFormatException(file, "parts", "missing; a model is an object with a list of parts");
            }

            if (partsElement.ValueKind != JsonValueKind.Array)
            {
                throw new ModelFormatException(file, "parts", "expected a list");
            }

            var parts = new List<ModelPart>();
            var index = 0;
            foreach (var element in partsElement.EnumerateArray())
            {
                parts.Add(ReadPart(element, file, $"parts[{index}]"));
                index++;
            }

            // An empty list is accepted and gives a model with no parts and a bounding radius of
            // zero.
            return new Model(name, parts);
        }
    }

    private static ModelPart ReadPart(JsonElement part, string file, string path)
    {
        if (part.ValueKind != JsonValueKind.Object)
        {
            throw new ModelFormatException(file, path, "expected an object");
        }

        var shape = ReadShape(part, file, path + ".shape");
        // The null fallback makes size required; the other vectors pass a default.
        var size = ReadVector3(part, "size", file, path, null);
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
        {
            // A plane needs no height, so [4, 0, 4] passes for a plane but fails for a box. Its X
            // and Z must still be above zero.
            if (!(shape == PrimitiveShape.Plane && size.X > 0 && size.Z > 0))
            {
                throw new ModelFormatException(file, path + ".size", "every extent must be above zero");
            }
        }

        var offset = ReadVector3(part, "offset", file, path, Vector3.Zero);
        // Despite its name this holds radians: a file value of [0, 90, 0] becomes about 1.571 in
        // Y.
        var degrees = ReadVector3(part, "rotation", file, path, Vector3.Zero) * (MathF.PI / 180f);
        // The file lists pitch, yaw, roll, but this call takes yaw first, so Y goes before X.
        var rotation = Quaternion.CreateFromYawPitchRoll(degrees.Y, degrees.X, degrees.Z);
        var color = ReadColor(part, file, path + ".color");
        var texture = ReadTexture(part, file, path + ".texture");
        var tiling = ReadVector2(part, "tiling", file, path, Vector2.One);
        return new ModelPart(shape, size, offset, rotation, color, texture, tiling);
    }

    private static PrimitiveShape ReadShape(JsonElement part, string file, string field)
    {
        if (!part.TryGetProperty("shape", out var value))
        {
            throw new ModelFormatException(file, field, "missing");
        }

        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // Enum.TryParse also accepts numbers, so text such as "1" would pass as a shape; the
        // int.TryParse test turns it away. Letter case is ignored.
        if (text is null || !Enum.TryParse<PrimitiveShape>(text, ignoreCase: true, out var shape) || int.TryParse(text, out _))
        {
            throw new ModelFormatException(file, field, $"'{value}' is not one of box, sphere, cylinder, capsule, plane, cone");
        }

        return shape;
    }

    private static string? ReadTexture(JsonElement part, string file, string field)
    {
        // An explicit null means no texture, the same as leaving the field out; the other fields
        // reject null.
        if (!part.TryGetProperty("texture", out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // Checking the name here makes a misspelt texture fail while the file and field are still
        // known.
        if (text is null || !ProceduralTextures.Exists(text))
        {
            throw new ModelFormatException(file, field, $"'{value}' is not one of {string.Join(", ", ProceduralTextures.Names)}");
        }

        return text;
    }

    private static Vector4 ReadColor(JsonElement part, string file, string field)
    {
        if (!part.TryGetProperty("color", out var value))
        {
            // White is the neutral tint, with full alpha.
            return Vector4.One;
        }

        if (value.ValueKind == JsonValueKind.String && RichText.TryParseHexColor(value.GetString(), out var color))
        {
            return color.ToVector4();
        }

        throw new ModelFormatException(file, field, $"'{value}' is not a colour written #RRGGBB or #RRGGBBAA");
    }

    private static Vector3 ReadVector3(JsonElement part, string name, string file, string path, Vector3? fallback)
    {
        // A null fallback means required, in which case ReadNumbers throws instead of returning
        // null. That is why the fallback can be unwrapped below without a test.
        var numbers = ReadNumbers(part, name, 3, file, path, fallback is null);
        return numbers is null ? fallback!.Value : new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    private static Vector2 ReadVector2(JsonElement part, string name, string file, string path, Vector2 fallback)
    {
        var numbers = ReadNumbers(part, name, 2, file, path, required: false);
        return numbers is null ? fallback : new Vector2(numbers[0], numbers[1]);
    }

    /// <summary>
    /// Gives exactly count numbers, or null when an optional field is absent. A field that is
    /// present but malformed throws even if it is optional, so mistakes are not hidden by defaults.
    /// </summary>
    private static float[]? ReadNumbers(JsonElement part, string name, int count, string file, string path, bool required)
    {
        var field = $"{path}.{name}";
        if (!part.TryGetProperty(name, out var value))
        {
            return required ? throw new ModelFormatException(file, field, "missing") : null;
        }

        // The order matters: GetArrayLength throws on anything but an array, and GetSingle below
        // throws on an element that is not a number.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count
            || value.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
        {
            throw new ModelFormatException(file, field, $"expected a list of {count} numbers, got {value}");
        }

        return value.EnumerateArray().Select(n => n.GetSingle()).ToArray();
    }
}
