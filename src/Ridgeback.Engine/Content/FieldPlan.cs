using System.Collections.Concurrent;
using System.Reflection;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Content;

/// <summary>
/// The data fields of a type that scene files may set and that copies carry over: every instance
/// field, public or private, of the type and its bases below <see cref="Component"/>, except those
/// marked [NonSerialized] (run-time state).
/// </summary>
internal sealed class FieldPlan
{
    private static readonly ConcurrentDictionary<Type, FieldPlan> Plans = new();
    private static readonly ConcurrentDictionary<Type, bool> ReferenceTypes = new();
    private readonly Dictionary<string, FieldInfo> byName = new(StringComparer.Ordinal);

    private FieldPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || (field.IsInitOnly && !type.IsValueType))
                {
                    continue;
                }

                fields.Add(field);
                byName.TryAdd(SceneName(field), field);
            }
        }

        Fields = fields;
    }

    public IReadOnlyList<FieldInfo> Fields { get; }

    /// <summary>
    /// The name scene files use for a field. A property whose accessors guard a compiler-made
    /// backing field (a volume clamped to 0..1) is set in scene files by the property's own name.
    /// </summary>
    private static string SceneName(FieldInfo field)
    {
        const string BackingSuffix = ">k__BackingField";
        var name = field.Name;
        return name.StartsWith('<') && name.EndsWith(BackingSuffix, StringComparison.Ordinal)
            ? name[1..^BackingSuffix.Length]
            : name;
    }

    public static FieldPlan For(Type type) => Plans.GetOrAdd(type, static t => new FieldPlan(t));

    public FieldInfo? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Names of fields that differ from <paramref name="name"/> only by case, for a helpful error.</summary>
    public string? SuggestFor(string name)
    {
        foreach (var field in byName.Keys)
        {
            if (string.Equals(field, name, StringComparison.OrdinalIgnoreCase))
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>Whether values of this type can hold references that a copy must redirect or duplicate.</summary>
    public static bool HasReferences(Type type) => ReferenceTypes.GetOrAdd(type, static t => ComputeHasReferences(t, 0));

    private static bool ComputeHasReferences(Type type, int depth)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer)
        {
            return false;
        }

        if (!type.IsValueType)
        {
            return true;
        }

        if (depth > 4)
        {
            return true;
        }

        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (ComputeHasReferences(field.FieldType, depth + 1))
            {
                return true;
            }
        }

        return false;
    }
}
