/*
 * Converts JSON values to .NET values, choosing the reader by the target type. Read is the entry
 * point: it settles nulls, then hands over to a reader for that type, and arrays and lists come
 * back to it for their items. Objects and components are found by path through the context,
 * templates and assets by name through its library. Unsuitable input is reported with
 * context.Error, so the caller must have set the context's path, component and field beforehand.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Content;

/// <summary>Turns a JSON value into a field's value, by the field's type.</summary>
internal static class ValueReader
{
    /// <summary>
    /// A nullable type is unwrapped and read as its inner type, so int? takes null or whatever int
    /// takes. For other value types null is not special and goes on to their reader, which refuses
    /// it.
    /// </summary>
    public static object? Read(JsonElement json, Type type, ReadContext context)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            return json.ValueKind == JsonValueKind.Null ? null : Read(json, nullable, context);
        }

        // Reference types accept null at this point, so the readers below are not asked about it.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }

        // The first matching arm wins, and ReadRecord takes what is left. A type with its own JSON
        // form needs an arm above that last one, or it will be expected as an object of fields.
        return type switch
        {
            _ when type == typeof(string) => Expect(json, JsonValueKind.String, "a string", context).GetString(),
            _ when type == typeof(bool) => ReadBool(json, context),
            _ when type == typeof(int) => ReadNumber(json, context, static j => j.TryGetInt32(out var v) ? v : null, "a whole number"),
            _ when type == typeof(long) => ReadNumber(json, context, static j => j.TryGetInt64(out var v) ? v : null, "a whole number"),
            _ when type == typeof(float) => ReadNumber(json, context, static j => j.TryGetSingle(out var v) && float.IsFinite(v) ? v : null, "a number"),
            _ when type == typeof(double) => ReadNumber(json, context, static j => j.TryGetDouble(out var v) ? v : null, "a number"),
            _ when type.IsEnum => ReadEnum(json, type, context),
            _ when type == typeof(Vector2) => ReadVector2(json, context),
            _ when type == typeof(Vector3) => ReadVector3(json, context),
            _ when type == typeof(Vector4) => ReadVector4(json, context),
            _ when type == typeof(Quaternion) => ReadRotation(json, context),
            _ when type == typeof(Color) => ReadColor(json, context),
            _ when type == typeof(SceneObject) => ReadObject(json, context),
            _ when type == typeof(Transform) => ReadObject(json, context)?.Transform,
            _ when typeof(Component).IsAssignableFrom(type) => ReadComponent(json, type, context),
            _ when type == typeof(Template) => ReadTemplate(json, context),
            _ when typeof(IAsset).IsAssignableFrom(type) => ReadAsset(json, type, context),
            _ when type == typeof(SceneEvent) => EventReader.ReadEvent(json, context),
            _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SceneEvent<>) => EventReader.ReadTypedEvent(json, type, context),
            _ when type.IsArray => ReadArray(json, type.GetElementType()!, context),
            _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) => ReadList(json, type, context),
            _ => ReadRecord(json, type, context),
        };
    }

    /// <summary>
    /// Hands the element back so that a caller can go straight on to GetString.
    /// </summary>
    private static JsonElement Expect(JsonElement json, JsonValueKind kind, string what, ReadContext context) =>
        json.ValueKind == kind ? json : throw context.Error($"expected {what}, found {Describe(json)}");

    private static object ReadBool(JsonElement json, ReadContext context) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw context.Error($"expected true or false, found {Describe(json)}"),
    };

    /// <summary>
    /// The parse function returns null to refuse a number: 2.5 for an int gives "expected a whole
    /// number, found 2.5". Its result is boxed in the parsed type, so callers must unbox to exactly
    /// that type.
    /// </summary>
    private static object ReadNumber(JsonElement json, ReadContext context, Func<JsonElement, object?> parse, string what)
    {
        Expect(json, JsonValueKind.Number, what, context);
        return parse(json) ?? throw context.Error($"expected {what}, found {json.GetRawText()}");
    }

    private static object ReadEnum(JsonElement json, Type type, ReadContext context)
    {
        // Enum.TryParse also accepts digits in a string, such as "7", so IsDefined is needed to
        // turn down values that no member has. Names must match in case.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named!))
        {
            return named!;
        }

        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var number))
        {
            // A number converts directly, so combined flags can be written as their sum, such as 3
            // for 1 and 2.
            return Enum.ToObject(type, number);
        }

        throw context.Error($"expected one of {string.Join(", ", Enum.GetNames(type))} for {type.Name}, found {Describe(json)}");
    }

    private static float[] ReadFloats(JsonElement json, int count, string what, ReadContext context)
    {
        // The exact length is required up front, which keeps the index below within the array.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
        {
            throw context.Error($"expected {what} as [{count} numbers], found {Describe(json)}");
        }

        var values = new float[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // A number too large for a float, such as 1e40, becomes infinity, and IsFinite refuses
            // it.
            values[i++] = (float)ReadNumber(item, context, static j => j.TryGetSingle(out var v) && float.IsFinite(v) ? v : null, "a number");
        }

        return values;
    }

    private static object ReadVector2(JsonElement json, ReadContext context)
    {
        var v = ReadFloats(json, 2, "a 2D vector", context);
        return new Vector2(v[0], v[1]);
    }

    private static object ReadVector3(JsonElement json, ReadContext context)
    {
        // One number fills all three axes, so a scale of 2 means (2, 2, 2).
        if (json.ValueKind == JsonValueKind.Number)
        {
            var s = (float)ReadNumber(json, context, static j => j.TryGetSingle(out var v) ? v : null, "a number");
            return new Vector3(s);
        }

        var v = ReadFloats(json, 3, "a 3D vector", context);
        return new Vector3(v[0], v[1], v[2]);
    }

    private static object ReadVector4(JsonElement json, ReadContext context)
    {
        var v = ReadFloats(json, 4, "a 4D vector", context);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>Rotations are written as Euler degrees [pitch, yaw, roll], or as a quaternion [x, y, z, w].</summary>
    private static object ReadRotation(JsonElement json, ReadContext context)
    {
        // The array's length decides the form: four numbers are a quaternion, and everything else
        // is held to the three-angle form, whose error message it gets.
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 4)
        {
            var q = ReadFloats(json, 4, "a quaternion", context);
            // Written digits seldom have a length of exactly one, so they are rescaled: [0, 0, 0,
            // 2] becomes [0, 0, 0, 1].
            return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        }

        var e = ReadFloats(json, 3, "Euler angles in degrees", context);
        return MathX.Euler(e[0], e[1], e[2]);
    }

    private static object ReadColor(JsonElement json, ReadContext context)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(json.GetString()!, out var hex) ? hex : throw context.Error($"expected a colour like \"#RRGGBB\", found {Describe(json)}");
        }

        // Three numbers leave alpha to the Color constructor. Any other shape falls through to the
        // four-number form, which reports the mismatch.
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3)
        {
            var rgb = ReadFloats(json, 3, "a colour", context);
            return new Color(rgb[0], rgb[1], rgb[2]);
        }

        var rgba = ReadFloats(json, 4, "a colour", context);
        return new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
    }

    internal static SceneObject? ReadObject(JsonElement json, ReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        var path = Expect(json, JsonValueKind.String, "an object path", context).GetString()!;
        // In a scene build this lookup sees only finished roots, so object references belong in
        // component fields, which are read once all objects exist.
        return context.FindObject(path) ?? throw context.Error($"no object at path '{path}'");
    }

    /// <summary>
    /// A component is written as the path of its object, and the field's type says which component
    /// to take from it.
    /// </summary>
    private static object? ReadComponent(JsonElement json, Type type, ReadContext context)
    {
        var obj = ReadObject(json, context);
        if (obj is null)
        {
            return null;
        }

        return obj.GetComponent(type) ?? throw context.Error($"object '{obj.Path}' has no {type.Name}");
    }

    private static object ReadTemplate(JsonElement json, ReadContext context)
    {
        var name = Expect(json, JsonValueKind.String, "a template name", context).GetString()!;
        try
        {
            return context.Library.GetTemplate(name);
        }
        catch (ContentException error) when (error.File is null)
        {
            // Only an error without a file is given this location; one that names a file goes up
            // unchanged.
            throw context.Error(error.Reason, error);
        }
    }

    private static object ReadAsset(JsonElement json, Type type, ReadContext context)
    {
        var name = Expect(json, JsonValueKind.String, $"the name of a {type.Name}", context).GetString()!;
        // The name comes straight from data, so it is checked before the library sees it.
        if (!ContentLibrary.IsConfinedName(name))
        {
            throw context.Error($"'{name}' is not a {type.Name} name (no '..', no absolute path)");
        }

        object? asset;
        try
        {
            asset = context.Library.ResolveAsset(type, name);
        }
        catch (Exception error) when (error is not ContentException and not OutOfMemoryException)
        {
            // A bad model or sound file: say which object asked for it, and keep what the file's own reader said.
            throw context.Error($"the {type.Name} '{name}' cannot be loaded: {error.Message}", error);
        }

        // The library returns null when it has no such asset, which is an error here because the
        // data named one.
        return asset ?? throw context.Error($"no {type.Name} named '{name}'");
    }

    private static object ReadArray(JsonElement json, Type element, ReadContext context)
    {
        Expect(json, JsonValueKind.Array, "an array", context);
        // The length comes from the JSON, so an empty array gives an array of length zero, not
        // null.
        var array = Array.CreateInstance(element, json.GetArrayLength());
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            array.SetValue(ReadItem(item, element, i, context), i);
            i++;
        }

        return array;
    }

    private static object ReadList(JsonElement json, Type type, ReadContext context)
    {
        Expect(json, JsonValueKind.Array, "an array", context);
        var element = type.GetGenericArguments()[0];
        // The closed List type is known only at run time, so items go in through the non-generic
        // IList, which throws if one does not fit the element type.
        var list = (IList)Activator.CreateInstance(type)!;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            list.Add(ReadItem(item, element, i++, context));
        }

        return list;
    }

    private static object? ReadItem(JsonElement item, Type element, int index, ReadContext context)
    {
        var field = context.Field;
        // Adds the index for error messages, so the third item of "points" is points[2], and
        // nested arrays build up to forms like grid[1][0].
        context.Field = $"{field}[{index}]";
        try
        {
            return Read(item, element, context);
        }
        finally
        {
            // Without this the next item would extend the last name, giving points[0][1] in place
            // of points[1].
            context.Field = field;
        }
    }

    /// <summary>A nested record (a class or struct of plain fields) written as a JSON object.</summary>
    private static object ReadRecord(JsonElement json, Type type, ReadContext context)
    {
        Expect(json, JsonValueKind.Object, $"an object for {type.Name}", context);
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null && type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            // A private parameterless constructor is enough, and a struct needs none.
            throw context.Error($"{type.Name} cannot be read from data (it has no parameterless constructor)");
        }

        // A struct stays boxed in this variable, so the fields set next land in the same box that
        // is returned. Unboxing it first would fill a copy.
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        FieldWriter.SetFields(record, json, context, ignore: null);
        return record;
    }

    /// <summary>
    /// Strings are quoted so that a message tells "5" from 5. Arrays and objects are only named by
    /// kind, which keeps a large one out of the message.
    /// </summary>
    internal static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"\"{json.GetString()}\"",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => json.GetRawText(),
    };
}
