/*
 * Turns the text of one animation data file into an AnimationClip, checking it on the way. Read
 * parses the text, wraps the root in a JsonNode and passes the entries of "tracks" and "events" to
 * their own readers; a bad value ends the whole read with an exception that names its field. Key
 * values of every property end up in a Vector3, with flags and plain floats using X alone.
 */
using System.Numerics;
using System.Text.Json;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Animation;

/// <summary>Reads animations/NAME.json into an <see cref="AnimationClip"/>; the format is described in that folder's README.</summary>
internal static class ClipReader
{
    /// <summary>
    /// Looked up with exact case, unlike the interpolation words, which go through JsonNode.Word:
    /// "Position" is not found here and so names a float track.
    /// </summary>
    private static readonly Dictionary<string, TrackProperty> Properties = new()
    {
        ["position"] = TrackProperty.Position,
        ["rotation"] = TrackProperty.Rotation,
        ["scale"] = TrackProperty.Scale,
        ["active"] = TrackProperty.Active,
    };

    private static readonly Dictionary<string, KeyInterpolation> Interpolations = new()
    {
        ["linear"] = KeyInterpolation.Linear,
        ["step"] = KeyInterpolation.Step,
        ["smooth"] = KeyInterpolation.Smooth,
    };

    public static AnimationClip Read(string name, string path, string json)
    {
        using var document = DataFile.ParseText(path, json);
        var root = new JsonNode(path, string.Empty, document.RootElement);
        root.Expect(JsonValueKind.Object, "a clip object");
        root.AllowOnly("length", "loop", "tracks", "events");
        // ToList runs the lazy readers now, while the document they read from is still open.
        var tracks = root.Items("tracks").Select(ReadTrack).ToList();
        var events = root.Items("events").Select(ReadEvent).ToList();
        // Without a stated length the latest key or event sets it: keys ending at 1.5 and an event
        // at 2 give 2.
        var length = root.TryGet("length", out var lengthNode) ? NonNegative(lengthNode) : LastTime(tracks, events);
        return new AnimationClip(name, length, root.OptionalBool("loop", false), tracks, events);
    }

    private static AnimationTrack ReadTrack(JsonNode node)
    {
        node.AllowOnly("path", "property", "keys");
        var path = node.OptionalString("path", string.Empty);
        var propertyNode = node.Get("property");
        var propertyName = propertyNode.String();
        // An unlisted name is no error: it makes a Float track that carries the name, such as
        // "fieldOfView", for a component to recognise.
        var property = Properties.TryGetValue(propertyName, out var known) ? known : TrackProperty.Float;
        var keys = node.Items("keys").Select(k => ReadKey(k, property)).ToList();
        if (keys.Count == 0)
        {
            throw node.Error("a track needs at least one key in \"keys\"");
        }

        // LastTime relies on this order to take the last key as the latest. Equal times pass, so
        // keys at 0, 1, 1 are accepted.
        for (var i = 1; i < keys.Count; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw node.Error($"keys must be in time order (key {i} at {keys[i].Time} comes before {keys[i - 1].Time})");
            }
        }

        return new AnimationTrack(path, property, keys, property == TrackProperty.Float ? propertyName : string.Empty);
    }

    private static TrackKey ReadKey(JsonNode node, TrackProperty property)
    {
        node.AllowOnly("time", "value", "interpolation");
        var time = NonNegative(node.Get("time"));
        var valueNode = node.Get("value");
        var value = property switch
        {
            TrackProperty.Position or TrackProperty.Rotation or TrackProperty.Scale => valueNode.Vector3(),
            TrackProperty.Active => new Vector3(ReadFlag(valueNode) ? 1f : 0f, 0f, 0f),
            _ => new Vector3(valueNode.Float(), 0f, 0f),
        };

        // An on/off flag never passes through values in between.
        var interpolation = property == TrackProperty.Active
            ? KeyInterpolation.Step
            : node.TryGet("interpolation", out var mode) ? mode.Word(Interpolations) : KeyInterpolation.Linear;
        return new TrackKey(time, value, interpolation);
    }

    /// <summary>
    /// Accepts true and false as well as numbers, where 0 is off and any other number is on.
    /// </summary>
    private static bool ReadFlag(JsonNode node) =>
        node.Element.ValueKind == JsonValueKind.Number ? node.Float() != 0f : node.Bool();

    private static AnimationEvent ReadEvent(JsonNode node)
    {
        node.AllowOnly("time", "function");
        var function = node.Get("function");
        var name = function.String();
        if (name.Length == 0)
        {
            throw function.Error("an event needs a method name");
        }

        return new AnimationEvent(NonNegative(node.Get("time")), name);
    }

    private static float NonNegative(JsonNode node)
    {
        var value = node.Float();
        return value >= 0f ? value : throw node.Error($"must not be negative, found {value}");
    }

    /// <summary>
    /// Looks at the last key of each track, which exists and is the latest because ReadTrack
    /// checked both, but at every event, since their order is not checked. With no tracks and no
    /// events the result is 0.
    /// </summary>
    private static float LastTime(List<AnimationTrack> tracks, List<AnimationEvent> events)
    {
        var last = 0f;
        foreach (var track in tracks)
        {
            last = Math.Max(last, track.Keys[^1].Time);
        }

        foreach (var e in events)
        {
            last = Math.Max(last, e.Time);
        }

        return last;
    }
}
