/*
 * Tests reading models from JSON at two levels. ModelReader.Read gets the text directly, which
 * lets the tests check default values, conversions and the wording of errors without touching the
 * disk. ModelLibrary looks models up by name in a folder, and is tested with a folder that does
 * not exist and with the repository's own content.
 */
using System.Numerics;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Engine.Tests.Rendering;

/// <summary>Model files: what a part reads as, and errors that say which file and field are wrong.</summary>
public sealed class ModelReaderTests
{
    /// <summary>
    /// Given to Read along with the text, and expected back in its errors. The name hides
    /// System.IO.File within this class, which is why RepositoryRoot spells that one out.
    /// </summary>
    private const string File = "content/models/test.json";

    [Fact]
    public void A_part_reads_with_defaults_for_what_is_left_out()
    {
        var model = ModelReader.Read("test", """
            { "parts": [
              { "shape": "box", "size": [1, 2, 3] },
              { "shape": "Cylinder", "size": [0.5, 1, 0.5], "offset": [0, 1, 0], "rotation": [90, 0, 0],
                "color": "#FF000080", "texture": "wood", "tiling": [2, 4] }
            ] }
            """, File);

        Assert.Equal("test", model.Name);
        // The box gives only shape and size, so the rest shows the defaults: no offset or
        // rotation, white, no texture, and a tiling of one.
        var box = model.Parts[0];
        Assert.Equal((PrimitiveShape.Box, new Vector3(1, 2, 3), Vector3.Zero, Quaternion.Identity), (box.Shape, box.Size, box.Offset, box.Rotation));
        Assert.Equal((Vector4.One, (string?)null, Vector2.One), (box.Color, box.Texture, box.Tiling));

        var cylinder = model.Parts[1];
        // Written with a capital in the JSON, while the box is in lower case: shape names are read
        // regardless of case.
        Assert.Equal(PrimitiveShape.Cylinder, cylinder.Shape);
        // The last two of the eight digits are alpha: hex 80 is 128, so about 0.5.
        Assert.Equal(new Vector4(1, 0, 0, 128 / 255f), cylinder.Color);
        Assert.Equal(("wood", new Vector2(2, 4)), (cylinder.Texture, cylinder.Tiling));
        // Pitch 90 degrees turns the part's up axis toward +Z.
        var up = Vector3.Transform(Vector3.UnitY, cylinder.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitZ, up) < 1e-5f, $"up became {up}");
        // The cylinder's centre is 1 from the origin and half its size's diagonal is about 0.61,
        // so the radius must be at least 1.61. A larger one passes; the small allowance is for
        // rounding.
        Assert.True(model.BoundingRadius >= 1f + (new Vector3(0.5f, 1f, 0.5f).Length() / 2f) - 1e-5f);
    }

    /// <summary>
    /// Each case gives the JSON, the start of the field's path and a piece of the message. List
    /// indexes count from zero, so a fault in the second part is at parts[1]. Text that is not JSON
    /// has no field to name, and its error gives a line instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "parts": [ { "shape": "box", "size": [1, 1, 1] }, """, "line", "not valid JSON")]
    [InlineData("""{ "pieces": [] }""", "parts", "missing")]
    [InlineData("""{ "parts": {} }""", "parts", "expected a list")]
    [InlineData("""{ "parts": [ 3 ] }""", "parts[0]", "expected an object")]
    [InlineData("""{ "parts": [ { "size": [1, 1, 1] } ] }""", "parts[0].shape", "missing")]
    [InlineData("""{ "parts": [ { "shape": "pyramid", "size": [1, 1, 1] } ] }""", "parts[0].shape", "pyramid")]
    [InlineData("""{ "parts": [ { "shape": "box", "size": [1, 1, 1] }, { "shape": "box" } ] }""", "parts[1].size", "missing")]
    [InlineData("""{ "parts": [ { "shape": "box", "size": [1, 1] } ] }""", "parts[0].size", "3 numbers")]
    [InlineData("""{ "parts": [ { "shape": "box", "size": [1, -1, 1] } ] }""", "parts[0].size", "above zero")]
    [InlineData("""{ "parts": [ { "shape": "box", "size": [1, 1, 1], "offset": "up" } ] }""", "parts[0].offset", "3 numbers")]
    [InlineData("""{ "parts": [ { "shape": "box", "size": [1, 1, 1], "color": "red" } ] }""", "parts[0].color", "#RRGGBB")]
    [InlineData("""{ "parts": [ { "shape": "box", "size": [1, 1, 1], "texture": "marble" } ] }""", "parts[0].texture", "marble")]
    [InlineData("""{ "parts": [ { "shape": "box", "size": [1, 1, 1], "tiling": [1, "x"] } ] }""", "parts[0].tiling", "2 numbers")]
    public void Errors_name_the_file_and_the_field(string json, string field, string problem)
    {
        var error = Assert.Throws<ModelFormatException>(() => ModelReader.Read("test", json, File));

        Assert.StartsWith($"{File}: {field}", error.Message);
        Assert.Contains(problem, error.Message);
        // Field is compared by its start only, because the error for broken JSON may have more
        // after the word "line".
        Assert.Equal((File, true), (error.File, error.Field.StartsWith(field, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_model_names_the_file_looked_for()
    {
        // The random name makes sure that the folder does not exist.
        var folder = Path.Combine(Path.GetTempPath(), "ridgeback-models-" + Guid.NewGuid().ToString("N"));
        var library = new ModelLibrary(folder);

        var error = Assert.Throws<ModelFormatException>(() => library.Get("ghost"));

        Assert.Contains(Path.Combine(folder, "ghost.json"), error.Message);
        // Find answers null for a missing model where Get throws.
        Assert.Null(library.Find("ghost"));
    }

    [Fact]
    public void Every_shipped_model_loads()
    {
        var folder = Path.Combine(RepositoryRoot(), "content", "models");
        var library = new ModelLibrary(folder);
        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).ToList();

        // The listed models must all be there, but others may be too, so adding a model does not
        // break the test. The next check loads every one found.
        Assert.Superset(new HashSet<string?> { "crate", "barrel", "wall", "building_block", "floor_tile", "fence", "soldier", "rifle" }, names.ToHashSet());
        Assert.All(names, name => Assert.NotEmpty(library.Get(name!).Parts));
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file. Past the root,
    /// Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !System.IO.File.Exists(Path.Combine(folder.FullName, "Ridgeback.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("tests must run inside the repository");
    }
}
