/*
 * Checks how typed characters and keys change an InputField and when its events fire. MakeField
 * builds a field with text and placeholder labels and returns two lists that record its change and
 * end-of-edit events. Tests click to give the field focus, then feed characters through Type or
 * keys through the host, each followed by frames that let the field react.
 */
using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// Centre of the 300 x 50 field, which covers x 490..790 and y 335..385.
    /// </summary>
    private static readonly Vector2 OnField = new(640, 360);

    [Fact]
    public void Typing_reaches_the_field_only_once_it_is_clicked_and_stops_at_the_character_limit()
    {
        var (ui, field, changes, _) = MakeField(characterLimit: 8);

        ui.Type("ignored");
        ui.Click(OnField);
        ui.Type("Ranger");
        // The backspace and tab characters are dropped, and "Ranger" plus "77" fills the limit of
        // 8, so "xyz" is lost. The whole batch arrives in one frame and raises one change event.
        ui.Type("\u0008\t77xyz");

        Assert.Equal("Ranger77", field.text);
        Assert.Equal(["Ranger", "Ranger77"], changes);
        Assert.Equal("Ranger77", field.textComponent!.text);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_repeats_while_held()
    {
        var (ui, field, _, _) = MakeField();
        ui.Click(OnField);
        ui.Type("abcdefghij");

        ui.Host.Tap(Key.Backspace);
        Assert.Equal("abcdefghi", field.text);

        // One at once, then held 35 frames (0.58 s): two repeats after the half-second delay.
        ui.Host.Hold(Key.Backspace);
        // One removal at once plus two repeats take three letters from "abcdefghi", leaving
        // "abcdef".
        ui.Host.Step(36);
        ui.Host.Release(Key.Backspace);
        ui.Host.Step();

        Assert.Equal("abcdef", field.text);
    }

    [Fact]
    public void Enter_or_a_click_elsewhere_ends_editing_once_with_the_text()
    {
        var (ui, field, _, ended) = MakeField();
        ui.Click(OnField);
        ui.Type("Hawk");
        ui.Host.Tap(Key.Enter);
        // Enter has ended the editing, so this text goes nowhere. The next click resumes with
        // "Hawk" kept, and "s" is added to its end.
        ui.Type("more");

        ui.Click(OnField);
        ui.Type("s");
        ui.Click(new Vector2(10, 10));

        Assert.Equal(["Hawk", "Hawks"], ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_field_is_empty_and_typed_tags_are_shown_as_typed()
    {
        var (ui, field, _, _) = MakeField();
        Assert.True(field.placeholder!.Enabled);

        ui.Click(OnField);
        ui.Type("<b>x");

        Assert.False(field.placeholder.Enabled);
        Assert.Equal("<b>x", field.textComponent!.VisibleText);
    }

    /// <summary>
    /// A characterLimit of 0 means no limit. Listeners are attached last, so the lists hold nothing
    /// from the set-up.
    /// </summary>
    private static (UiFixture Ui, InputField Field, List<string> Changes, List<string> Ended) MakeField(int characterLimit = 0)
    {
        var ui = new UiFixture();
        var obj = ui.Rect(ui.Canvas("Profile").Owner, "Name", new Vector2(300, 50));
        obj.AddComponent<Image>();
        var text = ui.Rect(obj, "Text", new Vector2(280, 40)).AddComponent<Label>();
        var placeholder = ui.Rect(obj, "Placeholder", new Vector2(280, 40)).AddComponent<Label>();
        placeholder.text = "Enter name...";
        var field = obj.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        field.characterLimit = characterLimit;
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);
        return (ui, field, changes, ended);
    }
}
