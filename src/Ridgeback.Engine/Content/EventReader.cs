/*
 * Turns the JSON list of actions wired to an event into WiredAction entries. ReadEvent fills a
 * plain SceneEvent and ReadTypedEvent an event type created by reflection; both pass the event's
 * own Wired list to ReadActions, which appends one ReadAction result per element in file order.
 * The shared ReadContext carries the path of the element being read, so errors raised further down
 * can point at it.
 */
using System.Text.Json;
using Ridgeback.Engine.Events;

namespace Ridgeback.Engine.Content;

/// <summary>
/// Reads scene-wired actions: <c>[{ "target": "Door", "component": "Gate", "method": "Open", "arg": 2 }]</c>.
/// The argument is read as the operation's parameter type; <c>"value": true</c> passes the event's own value.
/// </summary>
internal static class EventReader
{
    public static SceneEvent ReadEvent(JsonElement json, ReadContext context)
    {
        var result = new SceneEvent();
        ReadActions(json, context, result.Wired);
        return result;
    }

    public static object ReadTypedEvent(JsonElement json, Type type, ReadContext context)
    {
        var result = Activator.CreateInstance(type)!;
        // SceneEvent only lends the property name here: the given type needs its own public Wired
        // property holding a List<WiredAction>. Entries are added to the list the getter returns,
        // so that must be the list the event keeps.
        var wired = (List<WiredAction>)type.GetProperty(nameof(SceneEvent.Wired))!.GetValue(result)!;
        ReadActions(json, context, wired);
        return result;
    }

    private static void ReadActions(JsonElement json, ReadContext context, List<WiredAction> into)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw context.Error($"expected an array of actions, found {ValueReader.Describe(json)}");
        }

        // Each pass overwrites context.Field, so the outer name is kept to build the next path and
        // to put back at the end. With "opened" as the field, the second action is read as
        // "opened[1]".
        var field = context.Field;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            context.Field = $"{field}[{index++}]";
            into.Add(ReadAction(item, context));
        }

        context.Field = field;
    }

    private static WiredAction ReadAction(JsonElement json, ReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw context.Error("expected an action object with target, component and method");
        }

        var target = ValueReader.ReadObject(Required(json, "target", context), context);
        var component = Text(Required(json, "component", context), "component", context);
        var method = Text(Required(json, "method", context), "method", context);
        ActionBinding binding;
        try
        {
            // Validation comes before "arg" is read because the binding supplies the type that the
            // argument is converted to.
            binding = ActionBinding.Validate(component, method);
        }
        catch (ContentException error)
        {
            throw context.Error(error.Reason, error);
        }

        // Only a literal true counts; false, 1 or the string "true" leaves passValue off without
        // an error.
        var passValue = json.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.True;
        object? argument = null;
        if (json.TryGetProperty("arg", out var arg))
        {
            if (binding.ParameterType is null)
            {
                throw context.Error($"{component}.{method} takes no argument");
            }

            argument = ValueReader.Read(arg, binding.ParameterType, context);
        }

        return new WiredAction(target, component, method, argument, passValue);
    }

    private static JsonElement Required(JsonElement json, string name, ReadContext context) =>
        json.TryGetProperty(name, out var value) ? value : throw context.Error($"an action needs \"{name}\"");

    private static string Text(JsonElement json, string name, ReadContext context) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw context.Error($"\"{name}\" must be a string");
}
