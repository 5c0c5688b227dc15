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
            var alphas = Enumerable.Range(0, sprite.Width * sprite.Height).Select(i => sprite.Rgba[(i * 4) + 3]).ToList();
            Assert.True(alphas.Contains((byte)255) && alphas.Contains((byte)0), $"{name} is blank or solid");
        }

        Assert.Same(library.Get("rifle"), library.Find("Rifle"));
        Assert.Null(library.Find("bazooka"));
        Assert.Contains("smp", SpriteLibrary.BuiltInNames);
    }
}
