/*
 * Damages copies of content files and runs the game on them. Fixed cases come from Found, one test
 * builds a very long template chain, and the random test repeats a cycle of PickFile, Mutate,
 * write, run and restore. ContentCopy.TryRun turns an exception into an Outcome, so the tests
 * judge a value and the cycle reaches its restore step. Mutate parses the JSON, lets Collect list
 * the places that can change, and then removes one or overwrites it through Set.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;
using Xunit.Abstractions;

namespace Ridgeback.Game.Tests.Content;

/// <summary>
/// Breaks the shipped scene and template files in many small ways and asserts the game survives each:
/// the load either works and the result runs a second of frames, or fails with the loader's own error
/// naming a file. Seeded, so a failure comes back on the next run; bounded in time for CI.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Fixes the sequence of files and mutations, so a reported case number leads to the same
    /// breakage again.
    /// </summary>
    private const int Seed = 20261223;
    /// <summary>
    /// The random test stops at this count or when Budget is used up, whichever comes first.
    /// </summary>
    private const int MaxCases = 3000;
    private const int FramesPerCase = 60;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(30);

    /// <summary>The mutations trying to break the game found, each kept as a case of its own.</summary>
    public static TheoryData<string, string, string> Found => new()
    {
        { "a lone surrogate in a name", "scenes/title.json", """{"objects": [{"name": "\ud800"}]}""" },
        { "a lone surrogate in a tag", "scenes/title.json", """{"objects": [{"name": "A", "tag": "\udc00x"}]}""" },
        { "a lone surrogate in a field", "templates/pickup_health.json", """{"name": "pickup_health", "components": [{"type": "MeshRenderer", "model": "\ud800"}]}""" },
        { "an unknown component", "scenes/title.json", """{"objects": [{"name": "A", "components": [{"type": "Teleporter"}]}]}""" },
        { "a collider a hundred thousand km wide", "scenes/title.json", """{"objects": [{"name": "A", "components": [{"type": "BoxCollider", "size": [1e8, 1, 1]}]}]}""" },
        { "a collider centre past the stars", "scenes/title.json", """{"objects": [{"name": "A", "components": [{"type": "BoxCollider", "center": [0, 1.2e29, 0]}, {"type": "Rigidbody"}]}]}""" },
        { "a negative sphere", "scenes/title.json", """{"objects": [{"name": "A", "components": [{"type": "SphereCollider", "radius": -3}, {"type": "Rigidbody"}]}]}""" },
        { "a body of no mass", "scenes/title.json", """{"objects": [{"name": "A", "components": [{"type": "BoxCollider"}, {"type": "Rigidbody", "mass": 0}]}]}""" },
        { "a joint that bends past a full turn", "scenes/title.json", """{"objects": [{"name": "A", "components": [{"type": "BoxCollider"}, {"type": "Rigidbody"}, {"type": "BallSocketJoint", "coneLimit": 1e9}]}]}""" },
        { "two billion particles", "scenes/title.json", """{"objects": [{"name": "A", "components": [{"type": "ParticleSystem", "maxParticles": 2147483647}]}]}""" },
        { "an object placed past the stars", "scenes/title.json", """{"objects": [{"name": "A", "position": [3e30, 0, 0], "components": [{"type": "BoxCollider"}, {"type": "Rigidbody"}]}]}""" },
        { "a model outside the models folder", "templates/pickup_health.json", """{"name": "pickup_health", "components": [{"type": "MeshRenderer", "model": "../scenes/title"}]}""" },
        { "a model file that is not a model", "models/crate.json", """{"vertices": "many", """ },
        { "a model file with a lone surrogate", "models/crate.json", """{"name": "\ud800"}""" },
        { "a scene list that leaves its folder", "scenes/scenes.json", """{"scenes": ["../templates/soldier", "range"]}""" },
        { "a scene list naming an absolute path", "scenes/scenes.json", """{"scenes": ["/etc/passwd", "range"]}""" },
        { "a scene list naming no scene", "scenes/scenes.json", """{"scenes": []}""" },
        { "a null where a name must be", "templates/fx_explosion.json", """{"name": "fx_explosion", "components": [{"type": "ParticleSystem", "preset": null}]}""" },
    };

    [Theory]
    [MemberData(nameof(Found))]
    public void A_known_breakage_is_the_loaders_error_naming_the_file(string because, string file, string text)
    {
        using var copy = new ContentCopy();
        copy.Write(file, text);

        // TryRun takes a file outside the scenes folder for a template, so a broken model has to
        // be reached through a scene, here the range.
        var outcome = copy.TryRun(file == "models/crate.json" ? "scenes/range.json" : file, FramesPerCase);

        // A load that succeeds leaves Error null and fails here too: these cases must be refused,
        // not merely survived.
        Assert.True(outcome.Error is ContentException, $"{because}: {outcome.Describe()}");
        Assert.Contains(".json", outcome.Error!.Message);
    }

    [Fact]
    public void A_chain_of_ten_thousand_templates_is_stopped_with_an_error()
    {
        using var copy = new ContentCopy();
        const int Links = 10_000;
        for (var i = 0; i < Links; i++)
        {
            // Link i names link i + 1 as its template and the last one names none, so the chain is
            // deep but has no cycle. The doubled $ makes {{ }} the interpolation marks and leaves
            // single braces as JSON.
            copy.Write($"templates/chain{i}.json", i + 1 < Links ? $$"""{"name": "chain{{i}}", "template": "chain{{i + 1}}"}""" : """{"name": "end"}""");
        }

        copy.Write("scenes/title.json", """{"objects": [{"name": "A", "template": "chain0"}]}""");

        // One frame is enough, since the error must come while the scene is loading.
        var outcome = copy.TryRun("scenes/title.json", 1);
        var error = Assert.IsType<ContentException>(outcome.Error);
        Assert.Contains("templates based on one another", error.Message);
        Assert.Contains("chain", error.Message);
    }

    [Fact]
    public void Thousands_of_random_breakages_of_the_shipped_files_end_in_a_running_game_or_the_loaders_error()
    {
        var random = new Random(Seed);
        using var copy = new ContentCopy();
        // DataFiles sorts by ordinal, so a random index means the same file on each run; an
        // unsorted listing would undo the seed.
        var files = copy.DataFiles();
        var clock = Stopwatch.StartNew();
        var loaded = 0;
        var refused = 0;
        var cases = 0;
        // The clock is read between cases, so a case that has begun is finished even if it passes
        // the budget.
        for (; cases < MaxCases && clock.Elapsed < Budget; cases++)
        {
            var file = files[PickFile(random, files)];
            var original = copy.Read(file);
            var (mutation, text) = Mutate(random, original);
            copy.Write(file, text);
            var outcome = copy.TryRun(file, FramesPerCase);
            // Restored before the verdict, so the next case starts from intact content and
            // breakages do not pile up.
            copy.Write(file, original);

            if (outcome.Error is null)
            {
                loaded++;
                continue;
            }

            // A refusal passes if it is the loader's exception and its message names a .json file;
            // another exception type fails with its case number and mutation.
            Assert.True(outcome.Error is ContentException && outcome.Error.Message.Contains(".json", StringComparison.Ordinal), $"case {cases} ({file}: {mutation}): {outcome.Describe()}");
            refused++;
        }

        output.WriteLine($"{cases} cases in {clock.Elapsed.TotalSeconds:F1} s: {loaded} loaded and ran, {refused} refused by the loader");
        // Guards against a run so slow that it passes after trying next to nothing.
        Assert.True(cases >= 500, $"only {cases} cases ran in the time allowed");
    }

    /// <summary>Any file, but those that bring the whole player rig along (a tenth of a second each, and a mission's soldiers) less often.</summary>
    private static int PickFile(Random random, IReadOnlyList<string> files)
    {
        while (true)
        {
            var index = random.Next(files.Count);
            var heavy = files[index] is "scenes/range.json" or "scenes/title.json" or "templates/player_rig.json"
                || files[index].StartsWith("scenes/mission_", StringComparison.Ordinal);
            // A heavy file is kept one time in three, otherwise both draws are repeated. It is
            // therefore picked a third as often as a light one.
            if (!heavy || random.Next(3) == 0)
            {
                return index;
            }
        }
    }

    private static (string Mutation, string Text) Mutate(Random random, string original)
    {
        // One case in ten cuts the raw text instead of editing the tree, which gives malformed
        // JSON. The cut lies before the last character, and at 0 it leaves an empty file.
        if (random.Next(10) == 0)
        {
            var cut = random.Next(original.Length);
            return ($"cut at {cut}", original[..cut]);
        }

        // Comments and trailing commas are accepted because a strict parse would throw here,
        // before the loader is tested.
        var root = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var spots = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, spots);
        // An empty object or array has no place to change.
        if (spots.Count == 0)
        {
            return ("emptied", "{}");
        }

        var (parent, key, index) = spots[random.Next(spots.Count)];
        var replacement = Replacements[random.Next(Replacements.Length)];
        var where = key ?? $"[{index}]";
        // Must come before the parse below, because the removal marker is not JSON.
        if (replacement == Remove)
        {
            // Collect records objects and arrays as parents and nothing else, so the cast in the
            // other branch holds.
            if (parent is JsonObject obj)
            {
                obj.Remove(key!);
            }
            else
            {
                ((JsonArray)parent).RemoveAt(index);
            }

            return ($"removed {where}", root.ToJsonString());
        }

        // Parsing "null" returns a null reference, which Set stores as a JSON null.
        Set(parent, key, index, JsonNode.Parse(replacement));
        // The mark travels through the tree as ordinary text and becomes the escape only in the
        // finished JSON, because half a surrogate pair is not valid text for the tree to carry.
        return ($"{where} = {replacement}", root.ToJsonString().Replace(SurrogateMark, "\\ud800", StringComparison.Ordinal));
    }

    private const string Remove = "<remove>";
    private const string SurrogateMark = "@@lone-surrogate@@";

    /// <summary>
    /// Apart from Remove, each entry is valid JSON, so failures come from its meaning and not its
    /// syntax. The numbers probe limits: 1e39 exceeds a float, 1.2e29 fits but overflows when
    /// squared, and 2147483647 is the largest int.
    /// </summary>
    private static readonly string[] Replacements =
    [
        Remove, "null", "true", "0", "-1", "0.5", "1e8", "-1e8", "1.2e29", "1e39", "2147483647", "-2147483648",
        "\"\"", $"\"{SurrogateMark}\"", "\"../../../etc/passwd\"", "\"/etc/passwd\"", "\"NaN\"", $"\"{new string('x', 5000)}\"",
        "[]", "{}", "[1e8, 1e8, 1e8]", "[0, 1.2e29, 0]", "[-1, -1, -1]", "{\"type\": \"Rigidbody\"}",
    ];

    /// <summary>
    /// Walks the tree depth first and records a place as its parent plus a key or an index, since a
    /// value is replaced through its parent. For {"a": [1, 2]} that gives a, [0] and [1]. The root
    /// has no parent and is not listed.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> spots)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, child) in obj.ToList())
                {
                    spots.Add((obj, name, -1));
                    // A null value is still listed as a place to change, but there is nothing
                    // below it to visit.
                    if (child is not null)
                    {
                        Collect(child, spots);
                    }
                }

                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    spots.Add((array, null, i));
                    if (array[i] is { } child)
                    {
                        Collect(child, spots);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Relies on Collect's pairing: an object comes with a key and an unused index of -1, an array
    /// with a null key and a valid index.
    /// </summary>
    private static void Set(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject obj)
        {
            obj[key!] = value;
        }
        else
        {
            ((JsonArray)parent)[index] = value;
        }
    }
}
