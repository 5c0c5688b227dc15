/*
 * Checks that a Slider keeps its value in range, raises its event only on a real change and
 * follows a mouse drag. MakeSlider builds the widget with a fill image and returns the list its
 * onValueChanged event writes to. Tests set the value in code or drag through UiFixture, then
 * compare that list with the values expected.
 */
using System.Numerics;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

public class SliderTests
{
    /// <summary>
    /// The slider starts at 0 with a range of 0..1. Both -3, clamped to 0, and NaN leave it at 0,
    /// so neither fires.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(7f, 1f, true)]
    [InlineData(-3f, 0f, false)]
    [InlineData(float.NaN, 0f, false)]
    public void Setting_the_value_clamps_it_to_the_range_and_fires_only_on_a_change(float set, float expected, bool fires)
    {
        var (slider, heard) = MakeSlider(new UiFixture());

        slider.value = set;

        Assert.Equal(expected, slider.value);
        Assert.Equal(fires ? new[] { expected } : Array.Empty<float>(), heard);
    }

    [Fact]
    public void Setting_the_same_clamped_value_again_fires_nothing()
    {
        var (slider, heard) = MakeSlider(new UiFixture());

        slider.value = 2f;
        slider.value = 1f;
        slider.value = 5f;

        Assert.Equal([1f], heard);
    }

    [Fact]
    public void Whole_numbers_round_and_a_changed_range_limits_the_stored_value()
    {
        var (slider, heard) = MakeSlider(new UiFixture());
        slider.maxValue = 10f;
        slider.wholeNumbers = true;

        slider.value = 3.4f;
        // Rounds to 3, the value already held after 3.4, so no second event is raised.
        slider.value = 3.2f;
        // Lowering the maximum pulls the value from 3 to 2 without an event, as heard still holds
        // only 3.
        slider.maxValue = 2f;

        Assert.Equal([3f], heard);
        Assert.Equal(2f, slider.value);
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_mouse_and_the_fill_follows()
    {
        var ui = new UiFixture();
        var (slider, heard) = MakeSlider(ui);

        // The slider covers x 440..840: press at a quarter, drag to three quarters, then past the end.
        ui.Press(new Vector2(540, 360));
        // At y 300 the mouse is off the slider, which covers y 340..380, but the drag goes on and
        // only x counts: (740 - 440) / 400 = 0.75.
        ui.MoveTo(new Vector2(740, 300));
        ui.MoveTo(new Vector2(1000, 300));
        ui.Release();
        // After the release this move over the slider's left end must not change the value.
        ui.MoveTo(new Vector2(440, 360));

        Assert.Equal([0.25f, 0.75f, 1f], heard);
        Assert.Equal(1f, slider.fillImage!.fillAmount);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_cannot_be_dragged()
    {
        var ui = new UiFixture();
        var (slider, heard) = MakeSlider(ui);
        slider.interactable = false;

        ui.Press(new Vector2(540, 360));
        ui.MoveTo(new Vector2(740, 360));

        Assert.Empty(heard);
    }

    private static (Slider Slider, List<float> Heard) MakeSlider(UiFixture ui)
    {
        var obj = ui.Rect(ui.Canvas("Settings").Owner, "Volume", new Vector2(400, 40));
        obj.AddComponent<Image>();
        var fill = ui.Rect(obj, "Fill", new Vector2(400, 40)).AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        slider.fillImage = fill;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        return (slider, heard);
    }
}
