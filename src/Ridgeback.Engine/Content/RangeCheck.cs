using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Ridgeback.Engine.Content;

/// <summary>Holds values read from data files to the <see cref="DataRangeAttribute"/> of their field.</summary>
internal static class RangeCheck
{
    /// <summary>How far from the origin anything in a scene may be placed or reach: 100 km.</summary>
    public const float Reach = 1e5f;

    /// <summary>How much an object may be scaled, either way.</summary>
    public const float Scale = 1e3f;

    private static readonly ConcurrentDictionary<FieldInfo, DataRangeAttribute?> Ranges = new();

    public static void Field(FieldInfo field, object? value, ReadContext context)
    {
        var range = Ranges.GetOrAdd(field, static f => f.GetCustomAttribute<DataRangeAttribute>());
        if (range is not null && value is not null)
        {
            Value(value, range.Min, range.Max, context);
        }
    }

    public static void Value(object value, double min, double max, ReadContext context)
    {
        switch (value)
        {
            case float f:
                Number(f, min, max, context);
                break;
            case int i:
                Number(i, min, max, context);
                break;
            case double d:
                Number(d, min, max, context);
                break;
            case Vector2 v:
                Number(v.X, min, max, context);
                Number(v.Y, min, max, context);
                break;
            case Vector3 v:
                Number(v.X, min, max, context);
                Number(v.Y, min, max, context);
                Number(v.Z, min, max, context);
                break;
        }
    }

    private static void Number(double value, double min, double max, ReadContext context)
    {
        if (value < min || value > max)
        {
            throw context.Error(string.Create(CultureInfo.InvariantCulture, $"{value} is out of range: the field takes {min} to {max}"));
        }
    }
}
