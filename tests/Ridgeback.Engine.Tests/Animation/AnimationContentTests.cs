/*
 * Checks that animator controllers and clips stored as JSON files load through the content
 * library, and that faulty files are reported precisely. The tests write files into a temporary
 * content folder, call AnimationContent.Register on its library, then look assets up by file name
 * without the extension. One test goes the whole way from a scene file to a moved child object,
 * others feed in broken data and inspect the ContentException. The last test leaves the temporary
 * folder aside and loads the real content folder, found by walking up from the test binaries.
 */
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Tests.Content;

namespace Ridgeback.Engine.Tests.Animation;

public class AnimationContentTests
{
    /// <summary>
    /// The transition has no duration and no exit time, so a single frame with "Fire" set is enough
    /// to play "kick" at full strength.
    /// </summary>
    private const string Controller = """
        { "parameters": [ { "name": "Fire", "type": "bool" } ],
          "layers": [ { "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Fire", "clip": "kick" } ],
            "transitions": [ { "from": "Idle", "to": "Fire", "conditions": [ { "parameter": "Fire" } ] } ] } ] }
        """;

    /// <summary>
    /// Speed 2 differs from the animator's usual rate of 1, so the test can tell that the field was
    /// read. The curve starts and ends at 0 and rises only through its tangents, so losing either
    /// the tangents or the wrap mode would change the value tested below.
    /// </summary>
    private const string Scene = """
        { "objects": [ { "name": "Gun",
            "components": [
              { "type": "Animator", "controller": "rifle", "speed": 2 },
              { "type": "CurveHolder", "jumpCurve": { "keys": [ { "time": 0, "value": 0, "outTangent": 4 }, { "time": 1, "value": 0, "inTangent": -4 } ], "postWrap": "Loop" } } ],
            "children": [ { "name": "Slide" } ] } ] }
        """;

    [Fact]
    public void Scene_file_names_a_controller_whose_clips_load_from_the_content_folder()
    {
        using var content = new TempContent("range");
        WriteAnimation(content, "animators", "rifle", Controller);
        WriteAnimation(content, "animations", "idle", AnimationRig.SlideAt(0f));
        WriteAnimation(content, "animations", "kick", AnimationRig.SlideAt(0.25f));
        content.Scene("range", Scene);
        var world = new World(content: content.Library());
        // Registration comes before the scene loads, because the scene refers to its controller
        // only by the name "rifle", which has to be resolved to an asset while the Animator is
        // built.
        AnimationContent.Register(world.Content);

        world.Scenes.LoadScene(0);
        var gun = world.Find("Gun")!;
        var animator = gun.GetComponent<Animator>()!;
        animator.SetBool("Fire", true);
        world.RunFrame(0.1f);

        // Reference equality, not just equal data: the library must hand out the same controller
        // object for a name that the scene load already asked for.
        Assert.Same(world.Content.GetAsset<AnimatorController>("rifle"), animator.runtimeAnimatorController);
        Assert.Equal(2f, animator.speed);
        // 0.25 is the slide position in "kick"; "idle" would leave it at 0. This shows that both
        // the clip lookup and the child path "Slide" worked.
        Assert.Equal(0.25f, gun.Transform.Find("Slide")!.LocalPosition.X);
        // Time 1.5 loops back to 0.5. With both values 0, the Hermite tangent terms give 0.125 * 4
        // + (-0.125) * (-4) = 1.
        Assert.Equal(1f, gun.GetComponent<CurveHolder>()!.jumpCurve.Evaluate(1.5f), 4);
    }

    /// <summary>
    /// Rows hold the folder, the JSON and the path of the field to blame, with zero-based indexes.
    /// They cover references to a missing clip, state or parameter, a numeric comparison on a bool,
    /// unknown words, a misspelt field, a wrong value shape and a negative time. The transition
    /// with neither conditions nor an exit time is blamed as a whole, since no single field in it
    /// is wrong.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "animators", """{ "layers": [ { "states": [ { "name": "Idle", "clip": "missing" } ] } ] }""", "layers[0].states[0].clip" },
        { "animators", """{ "layers": [ { "states": [ { "name": "Idle" } ], "transitions": [ { "from": "Idle", "to": "Gone", "exitTime": 1 } ] } ] }""", "layers[0].transitions[0].to" },
        { "animators", """{ "layers": [ { "states": [ { "name": "Idle" } ], "transitions": [ { "from": "Any", "to": "Idle", "conditions": [ { "parameter": "Fier" } ] } ] } ] }""", "layers[0].transitions[0].conditions[0].parameter" },
        { "animators", """{ "parameters": [ { "name": "Fire", "type": "bool" } ], "layers": [ { "states": [ { "name": "Idle" } ], "transitions": [ { "from": "Any", "to": "Idle", "conditions": [ { "parameter": "Fire", "greater": 1 } ] } ] } ] }""", "layers[0].transitions[0].conditions[0].greater" },
        { "animators", """{ "parameters": [ { "name": "Fire", "type": "boolean" } ], "layers": [] }""", "parameters[0].type" },
        { "animators", """{ "layers": [ { "states": [ { "name": "Idle" } ], "transitions": [ { "from": "Idle", "to": "Idle" } ] } ] }""", "layers[0].transitions[0]" },
        { "animations", """{ "lenght": 1 }""", "lenght" },
        { "animations", """{ "tracks": [ { "path": "Slide", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": 3 } ] } ] }""", "tracks[0].keys[1].value" },
        { "animations", """{ "tracks": [ { "property": "scale", "keys": [ { "time": 0, "value": [1, 1, 1], "interpolation": "cubic" } ] } ] }""", "tracks[0].keys[0].interpolation" },
        { "animations", """{ "events": [ { "time": -1, "function": "Hit" } ] }""", "events[0].time" },
    };

    /// <summary>
    /// Files are written under the name "bad" and looked up by it; the folder decides whether the
    /// controller or the clip lookup must fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_data_names_the_file_and_the_field(string folder, string json, string field)
    {
        using var content = new TempContent("range");
        var path = WriteAnimation(content, folder, "bad", json);
        var animation = AnimationContent.Register(content.Library());

        // The cast gives the two branches a common type, as controllers and clips are different
        // classes. The lookup stays inside the lambda so that its exception is caught by the
        // assertion.
        var error = Assert.Throws<ContentException>(() => folder == "animators" ? (object?)animation.FindController("bad") : animation.FindClip("bad"));

        Assert.Equal(path, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void Broken_json_names_the_file_and_line()
    {
        using var content = new TempContent("range");
        var path = WriteAnimation(content, "animations", "bad", "{\n  \"length\": 1,\n  \"loop\": tru\n}");
        var error = Assert.Throws<ContentException>(() => AnimationContent.Register(content.Library()).FindClip("bad"));
        Assert.Equal(path, error.File);
        Assert.Contains("line 3", error.Message);
    }

    [Fact]
    public void Shipped_controllers_and_clips_all_load()
    {
        var root = FindContentRoot();
        var animation = AnimationContent.Register(new ContentLibrary(root));
        var controllers = Directory.GetFiles(Path.Combine(root, "animators"), "*.json");
        // Without this check an empty folder would let the loop below pass without loading
        // anything.
        Assert.NotEmpty(controllers);
        foreach (var file in controllers)
        {
            Assert.NotNull(animation.FindController(Path.GetFileNameWithoutExtension(file)));
        }

        // Clips are also loaded one by one, so a broken clip that no controller refers to still
        // fails the test.
        foreach (var file in Directory.GetFiles(Path.Combine(root, "animations"), "*.json"))
        {
            Assert.NotNull(animation.FindClip(Path.GetFileNameWithoutExtension(file)));
        }
    }

    /// <summary>
    /// Writes one JSON asset and returns its full path, which the tests compare with the path in
    /// the exception. The file name becomes the asset name, and creating a folder that already
    /// exists does no harm, so several files can share one.
    /// </summary>
    private static string WriteAnimation(TempContent content, string folder, string name, string json)
    {
        var directory = Path.Combine(content.Root, folder);
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, name + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Climbs from the folder of the test binaries towards the drive root and takes the nearest
    /// "content" folder that has "animators" inside. Asking for that subfolder skips a "content"
    /// folder without animation data, and running out of parents throws rather than returning a
    /// path that does not exist.
    /// </summary>
    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "animators")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content/animators above the test folder");
    }
}
