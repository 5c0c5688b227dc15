using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// Lays out every active canvas and routes the mouse and keyboard to its widgets. It runs in
/// <see cref="FramePhase.Late"/>, after the per-frame steps: a click therefore reaches its button in
/// the frame it happens, after the game has read that frame's input, and whatever the button does is
/// seen by the next frame's steps. The host calls <see cref="Refresh"/> again just before drawing so
/// the picture shows the state at the end of the frame.
/// An object under a canvas without a <see cref="UiRect"/> takes its parent's area.
/// The mouse goes to the topmost thing under it (highest canvas first, then the last drawn): an
/// image, a widget, or a label that catches the mouse. Inactive objects are not there at all; a
/// widget that is not interactable still covers what lies behind it but does nothing.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    /// <summary>Seconds Backspace must be held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.5f;

    public const float RepeatInterval = 0.05f;

    /// <summary>Seconds the caret is shown, then hidden.</summary>
    public const float CaretBlink = 0.5f;

    private readonly List<Canvas> canvases = new();
    private readonly List<UiDrawItem> drawList = new(256);
    private readonly List<UiHit> hits = new(128);
    private readonly List<FocusNavigator> navigators = new();
    private int nextSerial;
    private float backspaceHeld;
    private float focusedFor;
    private Selectable? hoveredBefore;

    private UiSystem()
    {
    }

    /// <summary>The sprites scene files can name; the desktop makes a texture of each once.</summary>
    public SpriteLibrary Sprites { get; } = new();

    /// <summary>Window size in pixels; the desktop sets it every frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Active canvases in drawing order, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>What to draw, back to front, as of the last layout.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    /// <summary>The widget under the mouse, if any.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The widget the mouse button went down on and is still held over or dragging.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>The input field that receives typing.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The widget the keyboard or gamepad has focused; it shows its highlighted look.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The navigator that answers the keys: the one switched on last.</summary>
    public FocusNavigator? CurrentNavigator => navigators.Count > 0 ? navigators[^1] : null;

    /// <summary>True when the mouse is over anything on a canvas that catches it; game code can leave such clicks alone.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>
    /// The world's widget system, set up the first time it is asked for: it runs every frame and lets
    /// scene files name sprites. Call it before loading scenes whose images name sprites.
    /// </summary>
    public static UiSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w =>
        {
            var system = new UiSystem();
            w.AddSystem(SystemSlot.Widgets, system);
            w.Content.RegisterAssets<Sprite>(system.Sprites.Find);
            return system;
        });
    }

    public void Tick(World world, float deltaTime)
    {
        Refresh();
        var input = world.Input;
        RoutePointer(input);

        // Keys that ended an edit this frame (Enter, Escape) are the field's, not the menu's.
        var editing = Focused is not null;
        RouteKeyboard(input, world.Time.UnscaledDeltaTime);
        if (!editing && Focused is null)
        {
            RouteNavigation(input, world.Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Focuses <paramref name="widget"/> for the keyboard and gamepad (or nothing).</summary>
    public void Select(Selectable? widget)
    {
        Selected = widget;
        if (widget is not null && CurrentNavigator is { } navigator && navigator.Holds(widget))
        {
            navigator.Remembered = widget;
        }
    }

    /// <summary>Lays out every canvas for <see cref="ScreenSize"/> and rebuilds the draw list.</summary>
    public void Refresh()
    {
        SortCanvases();
        drawList.Clear();
        hits.Clear();
        foreach (var canvas in canvases)
        {
            canvas.Fit(ScreenSize);
            var area = new Rect(0, 0, canvas.Size.X, canvas.Size.Y);
            Walk(canvas.Owner, area, canvas, isRoot: true, Matrix3x2.Identity, 0f);
        }
    }

    /// <summary>Gives typing to <paramref name="field"/> (or to nothing), ending the edit of the field that had it.</summary>
    public void Focus(InputField? field)
    {
        if (Focused == field)
        {
            return;
        }

        var previous = Focused;
        Focused = field;
        focusedFor = 0f;
        backspaceHeld = 0f;
        previous?.EndEdit();
    }

    internal int Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }

        return nextSerial++;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void AddNavigator(FocusNavigator navigator)
    {
        navigators.Remove(navigator);
        navigators.Add(navigator);
        Select(navigator.Entry());
    }

    internal void RemoveNavigator(FocusNavigator navigator)
    {
        var wasCurrent = CurrentNavigator == navigator;
        navigators.Remove(navigator);
        if (wasCurrent)
        {
            Select(CurrentNavigator?.Entry());
        }
    }

    /// <summary>A widget went away: it can no longer be hovered, held or typed into.</summary>
    internal void Released(Selectable widget)
    {
        if (Hovered == widget)
        {
            Hovered = null;
        }

        if (Pressed == widget)
        {
            Pressed = null;
        }

        if (Selected == widget)
        {
            Selected = null;
        }

        if (Focused == widget)
        {
            Focus(null);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable (equal orders keep the order they were switched on) and allocation-free.
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], item))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.EnableSerial > b.EnableSerial);

    /// <summary>
    /// Lays out <paramref name="obj"/> and its children. <paramref name="turn"/> maps unturned screen
    /// points to where the rotations of the objects above put them, and <paramref name="turnDegrees"/>
    /// is those rotations' sum, clockwise on screen.
    /// </summary>
    private void Walk(SceneObject obj, Rect parentArea, Canvas canvas, bool isRoot, Matrix3x2 turn, float turnDegrees)
    {
        var area = parentArea;
        var rect = obj.GetComponent<UiRect>();
        if (rect is not null)
        {
            area = isRoot ? rect.Cover(parentArea, canvas.Scale, canvas.Size.Y) : rect.Place(parentArea, canvas.Scale, canvas.Size.Y);
        }

        var screen = UiRect.ToScreen(area, canvas.Scale, canvas.Size.Y);
        var own = isRoot ? 0f : ScreenTurn(obj.Transform.LocalRotation);
        if (own != 0f)
        {
            // A widget turns about its pivot; its children turn with it.
            var pivot = rect is null ? Centre(screen) : new Vector2(screen.X + (rect.pivot.X * screen.Width), screen.YMax - (rect.pivot.Y * screen.Height));
            turn = Matrix3x2.CreateRotation(own * MathF.PI / 180f, pivot) * turn;
            turnDegrees += own;
        }

        var drawn = screen;
        if (turnDegrees != 0f)
        {
            var centre = Vector2.Transform(Centre(screen), turn);
            drawn = new Rect(centre.X - (screen.Width / 2f), centre.Y - (screen.Height / 2f), screen.Width, screen.Height);
        }

        AddGraphics(obj, drawn, canvas.Scale, rect is not null, turnDegrees);
        var children = obj.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).Owner;
            if (child.ActiveInHierarchy && child.GetComponent<Canvas>() is null)
            {
                Walk(child, area, canvas, isRoot: false, turn, turnDegrees);
            }
        }

        if (Focused is { } field && field.Owner == obj && field.textComponent is { IsActiveAndEnabled: true } text && CaretShown())
        {
            drawList.Add(new UiDrawItem(UiDrawKind.Caret, text.GetComponent<UiRect>()?.ScreenRect ?? screen, text.color, canvas.Scale, null, text));
        }
    }

    /// <summary>
    /// The object's turn about the screen's axis in degrees, clockwise on screen: a positive turn
    /// about +Z (towards the viewer) is anticlockwise as seen, and screen y runs down.
    /// </summary>
    private static float ScreenTurn(Quaternion rotation)
    {
        if (rotation.Z == 0f)
        {
            return 0f;
        }

        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return -MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    private static Vector2 Centre(Rect rect) => new(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));

    private void AddGraphics(SceneObject obj, Rect screen, float scale, bool hasOwnRect, float rotation)
    {
        var catches = false;
        if (obj.GetComponent<Image>() is { IsActiveAndEnabled: true } image)
        {
            drawList.Add(new UiDrawItem(UiDrawKind.Image, screen, image.DrawColor, scale, image, null, rotation));
            catches |= image.raycastTarget;
        }

        if (obj.GetComponent<Label>() is { IsActiveAndEnabled: true } label)
        {
            drawList.Add(new UiDrawItem(UiDrawKind.Label, screen, label.color, scale, null, label, rotation));
            catches |= label.raycastTarget;
        }

        catches |= obj.GetComponent<Selectable>() is { IsActiveAndEnabled: true };

        // Only an object with a rectangle of its own catches the mouse: one without is drawn over
        // its parent's area, and letting it catch there would make it cover every sibling.
        if (catches && hasOwnRect)
        {
            hits.Add(new UiHit(screen, obj));
        }
    }

    private void RoutePointer(InputState input)
    {
        var position = input.MousePosition;
        var top = TopmostAt(position);
        PointerOverUi = top is not null;
        Hovered = top?.GetComponentInParent<Selectable>() is { IsActiveAndEnabled: true } widget ? widget : null;

        if (input.GetMouseButtonDown(0))
        {
            PressOn(Hovered, position);
        }
        else if (Pressed is not null && input.GetMouseButton(0))
        {
            Pressed.PointerDrag(position);
        }

        if (input.GetMouseButtonUp(0) && Pressed is { } released)
        {
            Pressed = null;
            if (released == Hovered && released.IsInteractable())
            {
                released.PointerClick();
            }
        }
    }

    private void PressOn(Selectable? widget, Vector2 position)
    {
        // A click anywhere but on the field being edited ends its edit.
        if (Focused is not null && widget != Focused)
        {
            Focus(null);
        }

        Pressed = widget is not null && widget.IsInteractable() ? widget : null;
        Pressed?.PointerDown(position);
    }

    private SceneObject? TopmostAt(Vector2 position)
    {
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            if (hits[i].Rect.Contains(position))
            {
                return hits[i].Owner;
            }
        }

        return null;
    }

    private void RouteKeyboard(InputState input, float unscaledDeltaTime)
    {
        if (Focused is not { } field)
        {
            return;
        }

        if (!field.IsInteractable())
        {
            Focus(null);
            return;
        }

        focusedFor += unscaledDeltaTime;
        if (input.Typed.Count > 0)
        {
            field.TypeCharacters(input.Typed);
            focusedFor = 0f;
        }

        RepeatBackspace(input, field, unscaledDeltaTime);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            Focus(null);
        }
    }

    private void RepeatBackspace(InputState input, InputField field, float unscaledDeltaTime)
    {
        if (input.GetKeyDown(Key.Backspace))
        {
            field.DeleteLast();
            backspaceHeld = 0f;
            focusedFor = 0f;
            return;
        }

        if (!input.GetKey(Key.Backspace))
        {
            return;
        }

        var before = backspaceHeld;
        backspaceHeld += unscaledDeltaTime;
        var repeatsBefore = before < RepeatDelay ? 0 : (int)((before - RepeatDelay) / RepeatInterval) + 1;
        var repeatsNow = backspaceHeld < RepeatDelay ? 0 : (int)((backspaceHeld - RepeatDelay) / RepeatInterval) + 1;
        for (var i = repeatsBefore; i < repeatsNow; i++)
        {
            field.DeleteLast();
        }
    }

    private void RouteNavigation(InputState input, float unscaledDeltaTime)
    {
        if (CurrentNavigator is not { } navigator)
        {
            return;
        }

        // The mouse and the keys share one focus: pointing at a widget focuses it.
        if (Hovered is not null && Hovered != hoveredBefore && navigator.Holds(Hovered))
        {
            Select(Hovered);
        }

        hoveredBefore = Hovered;
        var next = navigator.Navigate(input, Selected, unscaledDeltaTime);

        // A press may have switched navigators; the new one has already chosen its focus.
        if (CurrentNavigator == navigator)
        {
            Select(next);
        }
    }

    private bool CaretShown() => focusedFor % (2f * CaretBlink) < CaretBlink;
}
