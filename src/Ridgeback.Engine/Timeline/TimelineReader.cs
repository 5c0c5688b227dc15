/*
 * Turns a timeline's JSON text into a TimelineAsset, stopping at the first problem with an
 * exception built by the shared ReadContext. Read checks the root and walks the tracks; ReadTrack
 * looks up the class in TrackTypes, creates it by reflection, has FieldWriter fill it and passes
 * its clips on to ReadClip, which builds each clip's asset the same way. The position in
 * context.Field is set before descending and put back before a parent's own checks. TrackTypes
 * keeps a static, locked table of track classes that is extended when a name is missing from it.
 */
using System.Reflection;
using System.Text.Json;
using Ridgeback.Engine.Content;

namespace Ridgeback.Engine.Timeline;

/// <summary>
/// Reads a timeline file: <c>{ "duration": 12, "tracks": [ { "type": "AudioTrack", "name": "Voice",
/// "clips": [ { "start": 1, "duration": 2.5, "blendIn": 0.2, "blendOut": 0.2, "clip": "voice/intro_1" } ] } ] }</c>.
/// Every mistake (an unknown track type, a clip past the end, a negative duration) is one error
/// naming the file, the track and the clip.
/// </summary>
internal static class TimelineReader
{
    /// <summary>
    /// Clip keys that ReadClip reads itself; they belong to the TimelineClip, so the predicate
    /// given to FieldWriter picks them out from the asset's own fields.
    /// </summary>
    private static readonly string[] TimingKeys = ["start", "duration", "blendIn", "blendOut"];

    public static TimelineAsset Read(string name, string path, string text, ContentLibrary library)
    {
        // The JsonElements below are views into this document and die with it, so everything must
        // be read out before Read returns.
        using var document = DataFile.ParseText(path, text);
        var context = new ReadContext(path, library, static _ => null);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw context.Error("a timeline file is an object with \"duration\" and \"tracks\"");
        }

        var duration = ReadSeconds(root, "duration", context, required: true);
        if (duration <= 0)
        {
            throw context.Error($"the timeline's duration must be more than 0 s, found {duration}");
        }

        if (!root.TryGetProperty("tracks", out var tracksJson) || tracksJson.ValueKind != JsonValueKind.Array)
        {
            throw context.Error("a timeline needs a \"tracks\" array");
        }

        var tracks = new List<TrackAsset>();
        var index = 0;
        foreach (var trackJson in tracksJson.EnumerateArray())
        {
            context.Field = $"tracks[{index++}]";
            // The list doubles as the record of earlier tracks for the duplicate-name check; a
            // track joins it only after ReadTrack returns, so it never matches itself.
            tracks.Add(ReadTrack(trackJson, duration, tracks, context));
        }

        return new TimelineAsset(name, path, duration, tracks);
    }

    private static TrackAsset ReadTrack(JsonElement json, double timelineDuration, List<TrackAsset> earlier, ReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            throw context.Error("a track is an object with a \"type\"");
        }

        var typeName = typeJson.GetString()!;
        var type = TrackTypes.Find(typeName) ?? throw context.Error($"no track type named '{typeName}'");
        // A track class needs a parameterless constructor, which may be non-public.
        var track = (TrackAsset)Activator.CreateInstance(type, nonPublic: true)!;
        var trackField = context.Field;
        FieldWriter.SetFields(track, json, context, static key => key is "type" or "clips");
        // Puts the track's position back, whatever SetFields left there, so the name errors below
        // point at the track.
        context.Field = trackField;
        var label = $"track '{track.name}'";
        if (track.name.Length == 0)
        {
            throw context.Error($"a {typeName} needs a \"name\" for the director to bind it by");
        }

        if (earlier.Exists(t => t.name == track.name))
        {
            throw context.Error($"two tracks are named '{track.name}'");
        }

        // Clips are optional: without the key the track keeps its empty list.
        if (json.TryGetProperty("clips", out var clipsJson))
        {
            ReadClips(track, clipsJson, timelineDuration, label, context);
        }

        // ReadClips leaves the position at the last clip, such as tracks[0].clips[2]; the track's
        // own check must report tracks[0].
        context.Field = trackField;
        // Runs after the fields and clips are in place, so an override can examine both.
        var problem = track.Check(timelineDuration);
        return problem is null ? track : throw context.Error($"{label}: {problem}");
    }

    private static void ReadClips(TrackAsset track, JsonElement json, double timelineDuration, string label, ReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw context.Error($"{label}: \"clips\" must be an array");
        }

        var trackField = context.Field;
        var index = 0;
        foreach (var clipJson in json.EnumerateArray())
        {
            context.Field = $"{trackField}.clips[{index++}]";
            // Clips keep the file's order, unsorted by start. That order numbers the mixer's
            // inputs, so where TopInput decides an overlap, the clip written later wins.
            track.AddClip(ReadClip(track, clipJson, timelineDuration, label, context));
        }
    }

    private static TimelineClip ReadClip(TrackAsset track, JsonElement json, double timelineDuration, string label, ReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw context.Error($"{label}: a clip is an object with \"start\" and \"duration\"");
        }

        var start = ReadSeconds(json, "start", context, required: true);
        var duration = ReadSeconds(json, "duration", context, required: true);
        var blendIn = ReadSeconds(json, "blendIn", context, required: false);
        var blendOut = ReadSeconds(json, "blendOut", context, required: false);
        var problem = CheckTiming(start, duration, blendIn, blendOut, timelineDuration);
        if (problem is not null)
        {
            throw context.Error($"{label}: {problem}");
        }

        var asset = (PlayableAsset)Activator.CreateInstance(track.ClipType, nonPublic: true)!;
        var clipField = context.Field;
        // Must come before asset.Check, which judges the filled fields against the clip's
        // duration, as TransformClip does with its key times.
        FieldWriter.SetFields(asset, json, context, static key => Array.IndexOf(TimingKeys, key) >= 0);
        context.Field = clipField;
        var assetProblem = asset.Check(duration);
        return assetProblem is null ? new TimelineClip(start, duration, blendIn, blendOut, asset) : throw context.Error($"{label}: {assetProblem}");
    }

    /// <summary>
    /// Returns the first problem as a sentence, or null when the timing is good; the caller adds
    /// the track's label.
    /// </summary>
    private static string? CheckTiming(double start, double duration, double blendIn, double blendOut, double timelineDuration)
    {
        // A thousandth of a second of slack, so clips written to end exactly at the end are not refused over rounding.
        const double Slack = 1e-3;
        if (start < 0)
        {
            return $"the clip starts at {start} s, before the timeline's start";
        }

        if (duration <= 0)
        {
            return $"the clip's duration must be more than 0 s, found {duration}";
        }

        // On a 12 s timeline, a clip from 10 lasting 2.0005 ends at 12.0005 and passes; one
        // lasting 2.5 ends at 12.5 and is refused.
        if (start + duration > timelineDuration + Slack)
        {
            return $"the clip ends at {start + duration} s, past the timeline's end at {timelineDuration} s";
        }

        // The blends may meet but not overlap: in a 2.5 s clip, 1.5 and 1 fit, while 1.5 and 1.2
        // make 2.7 and are refused.
        if (blendIn < 0 || blendOut < 0 || blendIn + blendOut > duration + Slack)
        {
            return $"the clip's blend-in ({blendIn} s) and blend-out ({blendOut} s) must be 0 or more and fit in its {duration} s";
        }

        return null;
    }

    private static double ReadSeconds(JsonElement json, string key, ReadContext context, bool required)
    {
        if (!json.TryGetProperty(key, out var value))
        {
            // Only an absent key counts as missing; an explicit null goes on to the number check
            // and is refused even for an optional key.
            return required ? throw context.Error($"\"{key}\" is missing") : 0;
        }

        // The kind is tested first because TryGetDouble throws on a non-number; the finite test
        // stops literals too large for a double, which can parse as infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || !double.IsFinite(seconds))
        {
            throw context.Error($"\"{key}\" must be a number of seconds, found {ValueReader.Describe(value)}");
        }

        return seconds;
    }

    /// <summary>Track classes by simple name, from the engine and every loaded assembly that builds on it.</summary>
    private static class TrackTypes
    {
        private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
        /// <summary>
        /// Assemblies already looked at, including those that were passed over, so a later scan
        /// examines only newly loaded ones.
        /// </summary>
        private static readonly HashSet<Assembly> Scanned = [];
        private static readonly object Gate = new();

        public static Type? Find(string name)
        {
            lock (Gate)
            {
                // Scanning on a miss lets a track class be found even if its assembly was loaded
                // after the first lookup.
                if (!ByName.ContainsKey(name))
                {
                    Scan();
                }

                return ByName.GetValueOrDefault(name);
            }
        }

        private static void Scan()
        {
            var engine = typeof(TrackAsset).Assembly;
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                // Add comes first so that rejected assemblies are remembered too. Only direct
                // references to the engine count.
                if (!Scanned.Add(assembly) || (assembly != engine && !assembly.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name)))
                {
                    continue;
                }

                foreach (var type in SafeTypes(assembly))
                {
                    if (typeof(TrackAsset).IsAssignableFrom(type) && !type.IsAbstract)
                    {
                        // The first class found under a simple name keeps it; a namesake from
                        // another namespace or assembly is ignored.
                        ByName.TryAdd(type.Name, type);
                    }
                }
            }
        }

        private static IEnumerable<Type> SafeTypes(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException partial)
            {
                // When some types fail to load, the exception's array holds null in their places;
                // the rest stay usable.
                return partial.Types.Where(t => t is not null)!;
            }
        }
    }
}
