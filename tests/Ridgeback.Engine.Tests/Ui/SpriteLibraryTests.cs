/*
 * Checks the sprite shapes drawn in code: the built-in ones and silhouettes added from boxes. Both
 * tests read alpha bytes straight from the pixel data and look sprites up by name regardless of
 * case.
 */
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

public class SpriteLibraryTests
{
    [Fact]
    public void Every_built_in_shape_has_both_solid_and_empty_pixels_and_answers_to_its_name_in_any_case()
    {
        var library = new SpriteLibrary();
        foreach (var name in SpriteLibrary.BuiltInNames.Where(n => n != "white"))
        {
            var sprite = library.Get(name);
            // Four bytes a pixel with alpha last, so pixel i has its alpha at i * 4 + 3.
            var alphas = Enumerable.Range(0, sprite.Width * sprite.Height).Select(i => sprite.Rgba[(i * 4) + 3]).ToList();
            Assert.True(alphas.Contains((byte)255) && alphas.Contains((byte)0), $"{name} is blank or solid");
        }

        Assert.Same(library.Get("ring"), library.Find("Ring"));
        Assert.Null(library.Find("bazooka"));
    }

    [Fact]
    public void A_silhouette_of_boxes_is_painted_on_its_grid_and_answers_to_its_name()
    {
        var library = new SpriteLibrary();
        // A 4 x 2 grid at scale 3 gives 12 x 6 pixels. The box covers the first pixel but not the
        // last, whose alpha is at 71 * 4 + 3 = 287.
        library.AddBoxes("Plank", [[0, 0, 2, 1]], columns: 4, rows: 2, scale: 3);

        var sprite = library.Get("plank");
        Assert.Equal((12, 6), (sprite.Width, sprite.Height));
        Assert.Equal(255, sprite.Rgba[3]);
        Assert.Equal(0, sprite.Rgba[(((sprite.Width * sprite.Height) - 1) * 4) + 3]);
        Assert.DoesNotContain("plank", SpriteLibrary.BuiltInNames, StringComparer.OrdinalIgnoreCase);
    }
}
