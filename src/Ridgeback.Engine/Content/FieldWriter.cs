/*
 * Sets an object's fields by reflection from the properties of a JSON object. SetFields finds each
 * name in the type's FieldPlan, has ValueReader convert the JSON to the field's type, and checks
 * null and range before writing. Fields are written one by one in file order, so an error part way
 * leaves the earlier ones set, and fields the JSON does not name keep their values.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Ridgeback.Engine.Content;

/// <summary>Sets fields of a component or record by their exact names from a JSON object.</summary>
internal static class FieldWriter
{
    private static readonly ConcurrentDictionary<FieldInfo, bool> Nullability = new();

    public static void SetFields(object target, JsonElement json, ReadContext context, Func<string, bool>? ignore)
    {
        var plan = FieldPlan.For(target.GetType());
        var outerField = context.Field;
        foreach (var property in json.EnumerateObject())
        {
            if (ignore is not null && ignore(property.Name))
            {
                continue;
            }

            // Nested objects build a dotted path: "mass" inside "body" becomes "body.mass".
            context.Field = outerField is null ? property.Name : $"{outerField}.{property.Name}";
            var field = plan.Find(property.Name) ?? throw context.Error(UnknownField(target.GetType(), property.Name, plan));
            var value = ValueReader.Read(property.Value, field.FieldType, context);
            if (value is null && !MayBeNull(field))
            {
                throw context.Error($"expected a value, found null");
            }

            RangeCheck.Field(field, value, context);
            // When the target is a boxed struct this changes the box itself, so the caller must go
            // on using that same boxed object.
            field.SetValue(target, value);
        }

        context.Field = outerField;
    }

    /// <summary>Value fields never hold null; reference fields only where the code declares them nullable.</summary>
    private static bool MayBeNull(FieldInfo field) => Nullability.GetOrAdd(field, static f =>
    {
        if (f.FieldType.IsValueType)
        {
            return Nullable.GetUnderlyingType(f.FieldType) is not null;
        }

        // Only a definite NotNull refuses null; a field whose code carries no nullability
        // annotations reports Unknown and accepts it.
        return new NullabilityInfoContext().Create(f).WriteState != NullabilityState.NotNull;
    });

    private static string UnknownField(Type type, string name, FieldPlan plan)
    {
        var suggestion = plan.SuggestFor(name);
        return suggestion is null ? $"{type.Name} has no field named '{name}'" : $"{type.Name} has no field named '{name}' (did you mean '{suggestion}'?)";
    }
}
