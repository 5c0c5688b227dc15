/*
 * Checks which button a mouse click reaches when canvases overlap, objects are hidden or the mouse
 * moves between press and release. Each test builds its canvases through UiFixture, attaches
 * listeners that count or record clicks, then drives the mouse a frame at a time. Most overlap
 * cases put two buttons at the same centre point, so only the canvas order or a disabled state can
 * decide between them.
 */
using System.Numerics;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

public class ClickRoutingTests
{
    // A 200 x 100 button in the middle of a 1280 x 720 screen covers x 540..740, y 310..410.
    private static readonly Vector2 Middle = new(640, 360);
    /// <summary>
    /// In layout units, which equal pixels at this screen size. A button of this size offset by (0,
    /// -200) covers screen y 510..610, clear of one in the middle.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void A_click_reaches_the_button_under_the_mouse_and_nothing_else()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Menu");
        var play = ui.Button(canvas.Owner, "Play", Size);
        var quit = ui.Button(canvas.Owner, "Quit", Size, new Vector2(0, -200));
        var (plays, quits) = (0, 0);
        play.onClick.AddListener(() => plays++);
        quit.onClick.AddListener(() => quits++);

        ui.Click(Middle);
        // A point over neither button: it must add no click, and it leaves the mouse off the UI
        // for the PointerOverUi check.
        ui.Click(new Vector2(20, 20));

        Assert.Equal((1, 0), (plays, quits));
        Assert.False(ui.Ui.PointerOverUi);
    }

    [Fact]
    public void The_higher_canvas_takes_the_click_whatever_order_the_canvases_were_made_in()
    {
        var ui = new UiFixture();
        var popup = ui.Canvas("Popup", sortingOrder: 5);
        var menu = ui.Canvas("Menu", sortingOrder: 0);
        var ok = ui.Button(popup.Owner, "Ok", Size);
        var behind = ui.Button(menu.Owner, "Behind", Size);
        var clicks = new List<string>();
        ok.onClick.AddListener(() => clicks.Add("ok"));
        behind.onClick.AddListener(() => clicks.Add("behind"));

        ui.Click(Middle);
        // Lifts Menu from 0 to 10, above Popup's 5, so the same point now belongs to the other
        // button. The order is read again after creation, not fixed when the canvas is made.
        menu.sortingOrder = 10;
        ui.Click(Middle);

        Assert.Equal(["ok", "behind"], clicks);
        // The list runs from lowest to highest sortingOrder, here 5 then 10, so the canvas that
        // takes the click comes last.
        Assert.Equal([popup, menu], ui.Ui.Canvases);
    }

    [Fact]
    public void Inactive_objects_and_disabled_canvases_are_not_there_for_the_mouse()
    {
        var ui = new UiFixture();
        var menu = ui.Canvas("Menu");
        var popup = ui.Canvas("Popup", sortingOrder: 5);
        var hiddenPanel = ui.Rect(popup.Owner, "Panel", new Vector2(1280, 720));
        var hidden = ui.Button(hiddenPanel, "Hidden", Size);
        var switchedOff = ui.Button(ui.Canvas("Off", sortingOrder: 9).Owner, "Off", Size);
        // Order 9 would put this canvas on top of the others, so a click that reaches Below proves
        // it was passed over.
        switchedOff.GetComponentInParent<Canvas>()!.Enabled = false;
        var below = ui.Button(menu.Owner, "Below", Size);
        var clicks = new List<string>();
        hidden.onClick.AddListener(() => clicks.Add("hidden"));
        switchedOff.onClick.AddListener(() => clicks.Add("off"));
        below.onClick.AddListener(() => clicks.Add("below"));

        // Only the parent panel is switched off. The button inside keeps its own active flag and
        // must still vanish for the mouse.
        hiddenPanel.SetActive(false);
        ui.Click(Middle);

        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_looks_dimmed_and_still_covers_what_is_behind()
    {
        var ui = new UiFixture();
        var below = ui.Button(ui.Canvas("Menu").Owner, "Below", Size);
        var locked = ui.Button(ui.Canvas("Locks", sortingOrder: 1).Owner, "Locked", Size);
        locked.interactable = false;
        var clicks = 0;
        locked.onClick.AddListener(() => clicks++);
        below.onClick.AddListener(() => clicks++);

        ui.Click(Middle);
        // Calls the button directly, without the mouse, to show that interactable also guards this
        // path.
        locked.Press();

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, locked.State);
        var drawn = ui.Ui.DrawList.Single(d => d.Image == locked.targetGraphic);
        Assert.Equal(locked.disabledColor, drawn.Color);
    }

    [Fact]
    public void Only_a_press_and_release_over_the_same_button_clicks_and_the_looks_follow_the_mouse()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Menu");
        var a = ui.Button(canvas.Owner, "A", Size);
        var b = ui.Button(canvas.Owner, "B", Size, new Vector2(0, -200));
        var clicks = 0;
        a.onClick.AddListener(() => clicks++);
        b.onClick.AddListener(() => clicks++);

        ui.MoveTo(Middle);
        Assert.Equal(SelectionState.Highlighted, a.State);
        ui.Press(Middle);
        Assert.Equal(SelectionState.Pressed, a.State);
        ui.MoveTo(new Vector2(640, 560));
        // The mouse is over B, but the press began on A, so B may not light up until the button is
        // released.
        Assert.Equal(SelectionState.Normal, b.State);
        ui.Release();

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Highlighted, b.State);
    }

    [Fact]
    public void A_button_switched_off_between_press_and_release_does_not_click()
    {
        var ui = new UiFixture();
        var button = ui.Button(ui.Canvas("Menu").Owner, "Play", Size);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Press(Middle);
        button.Owner.SetActive(false);
        ui.Release();
        button.Owner.SetActive(true);
        // The first release came while the button was inactive. This second one, after it is
        // active again, must not complete the old press, so the press has to be forgotten rather
        // than kept waiting.
        ui.Release();

        Assert.Equal(0, clicks);
        Assert.Null(ui.Ui.Pressed);
    }
}
