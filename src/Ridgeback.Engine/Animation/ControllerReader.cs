/*
 * Builds an AnimatorController from the text of one controller data file, turning the names that
 * link its parts into indexes. Parameters are read first because states and conditions refer to
 * them; inside a layer, states are read before the default state and the transitions that name
 * them. Clips are fetched by name through the callback given to Read. The first bad value throws
 * through JsonNode.Error, so a caller gets a complete controller or none.
 */
using System.Text.Json;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Animation;

/// <summary>Reads animators/NAME.json into an <see cref="AnimatorController"/>; the format is described in that folder's README.</summary>
internal static class ControllerReader
{
    private const string Any = "Any";

    private static readonly Dictionary<string, AnimatorParameterType> Types = new()
    {
        ["bool"] = AnimatorParameterType.Bool,
        ["float"] = AnimatorParameterType.Float,
        ["int"] = AnimatorParameterType.Int,
        ["trigger"] = AnimatorParameterType.Trigger,
    };

    /// <summary>
    /// Serves both as the list of allowed fields and as the search order in ReadCondition. A test
    /// added here also needs an arm in the switch there, or it ends in the "does not apply" error.
    /// </summary>
    private static readonly string[] ConditionTests = ["is", "greater", "less", "equals", "notEquals"];

    public static AnimatorController Read(string name, string path, string json, Func<string, AnimationClip?> clips)
    {
        using var document = DataFile.ParseText(path, json);
        var root = new JsonNode(path, string.Empty, document.RootElement);
        root.Expect(JsonValueKind.Object, "a controller object");
        root.AllowOnly("parameters", "layers");
        var parameters = root.Items("parameters").Select(ReadParameter).ToList();
        RejectDuplicates(root, "parameters", parameters.Select(p => p.Name));
        // A controller without layers, used only to look parameters up while the layers are read.
        // The indexes it gives stay valid in the returned controller because both are built from
        // the same parameter list.
        var controller = new AnimatorController(name, parameters, []);
        var layers = root.Items("layers").Select(l => ReadLayer(l, controller, clips)).ToList();
        if (layers.Count == 0)
        {
            throw root.Error("a controller needs at least one entry in \"layers\"");
        }

        return new AnimatorController(name, parameters, layers);
    }

    private static AnimatorParameter ReadParameter(JsonNode node)
    {
        node.AllowOnly("name", "type", "default");
        var name = node.Get("name").String();
        var type = node.Get("type").Word(Types);
        var value = 0f;
        if (node.TryGet("default", out var fallback))
        {
            // Flags are stored as 1 or 0 and must be written as true or false here; a number is
            // refused. Without a "default" the value stays 0.
            value = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? (fallback.Bool() ? 1f : 0f) : fallback.Float();
            // Rounding leaves a whole number unchanged: 3 passes, while 2.5 rounds to 2 and is
            // refused.
            if (type == AnimatorParameterType.Int && value != MathF.Round(value))
            {
                throw fallback.Error($"an int parameter needs a whole number, found {value}");
            }
        }

        return new AnimatorParameter(name, type, value);
    }

    private static AnimatorLayer ReadLayer(JsonNode node, AnimatorController parameters, Func<string, AnimationClip?> clips)
    {
        node.AllowOnly("name", "weight", "defaultState", "states", "transitions");
        var states = node.Items("states").Select(s => ReadState(s, parameters, clips)).ToList();
        // Also makes index 0, the default state when none is named, a valid one.
        if (states.Count == 0)
        {
            throw node.Error("a layer needs at least one entry in \"states\"");
        }

        // Names must be unique because transitions find states by name and a lookup stops at the
        // first match, which would leave a second state of that name out of reach.
        RejectDuplicates(node, "states", states.Select(s => s.Name));
        // Same order as the states, so a position in this list is the state's index in the layer.
        var names = states.Select(s => s.Name).ToList();
        var defaultState = 0;
        if (node.TryGet("defaultState", out var defaultNode))
        {
            defaultState = StateIndex(defaultNode, names, allowAny: false);
        }

        var transitions = node.Items("transitions").Select(t => ReadTransition(t, names, parameters)).ToList();
        // Out-of-range weights are pulled in, not refused: 1.5 becomes 1 and -0.2 becomes 0.
        var weight = Math.Clamp(node.OptionalFloat("weight", 1f), 0f, 1f);
        return new AnimatorLayer(node.OptionalString("name", "Layer"), weight, states, defaultState, transitions);
    }

    private static AnimatorState ReadState(JsonNode node, AnimatorController parameters, Func<string, AnimationClip?> clips)
    {
        node.AllowOnly("name", "clip", "speed", "speedParameter", "loop");
        AnimationClip? clip = null;
        if (node.TryGet("clip", out var clipNode))
        {
            var clipName = clipNode.String();
            // A null from the callback means the clip does not exist, which is an error; leaving
            // "clip" out is allowed and makes an empty state.
            clip = clips(clipName) ?? throw clipNode.Error($"no animation clip named '{clipName}'");
        }

        var speedParameter = -1;
        if (node.TryGet("speedParameter", out var speedNode))
        {
            speedParameter = ParameterIndex(speedNode, parameters);
            if (parameters.Parameters[speedParameter].Type != AnimatorParameterType.Float)
            {
                throw speedNode.Error("a speed parameter must be a float parameter");
            }
        }

        // Null keeps "not stated" apart from false: AnimatorState then uses the clip's own flag,
        // while an explicit false stops a looping clip from repeating in this state.
        bool? loop = node.TryGet("loop", out var loopNode) ? loopNode.Bool() : null;
        return new AnimatorState(node.Get("name").String(), clip, node.OptionalFloat("speed", 1f), speedParameter, loop);
    }

    private static AnimatorTransition ReadTransition(JsonNode node, List<string> states, AnimatorController parameters)
    {
        node.AllowOnly("from", "to", "conditions", "exitTime", "duration");
        var from = StateIndex(node.Get("from"), states, allowAny: true);
        var to = StateIndex(node.Get("to"), states, allowAny: false);
        var conditions = node.Items("conditions").Select(c => ReadCondition(c, parameters)).ToList();
        float? exitTime = null;
        if (node.TryGet("exitTime", out var exitNode))
        {
            exitTime = exitNode.Float();
            // There is no upper limit, since normalized time counts plays: 2.5 means halfway
            // through the third play of a looping clip.
            if (exitTime < 0f)
            {
                throw exitNode.Error($"must not be negative, found {exitTime}");
            }
        }

        // An exit time of 0 counts as one, so only a transition with neither is refused.
        if (conditions.Count == 0 && exitTime is null)
        {
            throw node.Error("a transition needs \"conditions\" or an \"exitTime\", or it would be taken every frame");
        }

        // A negative duration is not an error; AnimatorTransition raises it to 0, which is a cut.
        var duration = node.OptionalFloat("duration", 0f);
        return new AnimatorTransition(from, to, conditions, exitTime, duration);
    }

    private static AnimatorCondition ReadCondition(JsonNode node, AnimatorController parameters)
    {
        node.AllowOnly(["parameter", .. ConditionTests]);
        var parameterNode = node.Get("parameter");
        var index = ParameterIndex(parameterNode, parameters);
        var type = parameters.Parameters[index].Type;
        // TryGet treats null as missing, so a test written as null does not count.
        var tests = ConditionTests.Where(t => node.TryGet(t, out _)).ToList();
        if (tests.Count > 1)
        {
            throw node.Error($"a condition makes one test, found {string.Join(" and ", tests)}");
        }

        // Naming just a flag is shorthand for "is": true, so {"parameter": "jump"} holds while the
        // trigger is set. Numbers have no such default and need a test.
        if (tests.Count == 0)
        {
            return type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger
                ? new AnimatorCondition(index, ConditionMode.IsTrue)
                : throw node.Error($"a {type} parameter needs one of greater, less, equals, notEquals");
        }

        var test = node.Get(tests[0]);
        // Pairs the test with the parameter's type: "is" suits flags, "greater" and "less" suit
        // both number types, and equality suits ints only, so "equals" on a float parameter
        // reaches the last arm and throws.
        return (tests[0], type) switch
        {
            ("is", AnimatorParameterType.Bool or AnimatorParameterType.Trigger) => new AnimatorCondition(index, test.Bool() ? ConditionMode.IsTrue : ConditionMode.IsFalse),
            ("greater", AnimatorParameterType.Float or AnimatorParameterType.Int) => new AnimatorCondition(index, ConditionMode.Greater, test.Float()),
            ("less", AnimatorParameterType.Float or AnimatorParameterType.Int) => new AnimatorCondition(index, ConditionMode.Less, test.Float()),
            ("equals", AnimatorParameterType.Int) => new AnimatorCondition(index, ConditionMode.EqualTo, test.Float()),
            ("notEquals", AnimatorParameterType.Int) => new AnimatorCondition(index, ConditionMode.NotEqualTo, test.Float()),
            _ => throw test.Error($"\"{tests[0]}\" does not apply to the {type} parameter '{parameters.Parameters[index].Name}'"),
        };
    }

    /// <summary>
    /// Throws at the node that holds the name when it is unknown, so callers can index Parameters
    /// with the result unchecked.
    /// </summary>
    private static int ParameterIndex(JsonNode node, AnimatorController parameters)
    {
        var name = node.String();
        var index = parameters.FindParameter(name);
        return index >= 0 ? index : throw node.Error($"no parameter named '{name}'");
    }

    private static int StateIndex(JsonNode node, List<string> states, bool allowAny)
    {
        var name = node.String();
        // Checked before the state names, so in "from" this word means any state even if a state
        // has the same name. In "to" and "defaultState" it is looked up like any other name.
        if (allowAny && name == Any)
        {
            return AnimatorTransition.AnyState;
        }

        var index = states.IndexOf(name);
        return index >= 0 ? index : throw node.Error($"no state named '{name}' in this layer");
    }

    /// <summary>
    /// Compares with exact case, so "Run" and "run" may coexist. The error points at the whole
    /// list, for example "layers[0].states"; Get finds that field because a repeated name can only
    /// have come from it.
    /// </summary>
    private static void RejectDuplicates(JsonNode node, string field, IEnumerable<string> names)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (!seen.Add(name))
            {
                throw node.Get(field).Error($"the name '{name}' is used twice");
            }
        }
    }
}
