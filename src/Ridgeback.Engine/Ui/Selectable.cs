using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// What buttons, sliders, toggles and input fields share: the interactable switch and the four
/// tinted looks of their target image. A widget that is not interactable looks dimmed and does
/// nothing when clicked, but still covers what lies behind it.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>Whether clicks, drags and typing reach the widget.</summary>
    public bool interactable = true;

    /// <summary>The image tinted by the looks; the image on the same object when none is given.</summary>
    public Image? targetGraphic;

    public Color normalColor = Color.White;

    /// <summary>Tint while the mouse is over the widget.</summary>
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);

    /// <summary>Tint while the mouse button is held on the widget.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NonSerialized]
    private UiSystem? system;

    public SelectionState State
    {
        get
        {
            if (!interactable)
            {
                return SelectionState.Disabled;
            }

            if (system is null)
            {
                return SelectionState.Normal;
            }

            if (system.Hovered == this)
            {
                if (system.Pressed == this)
                {
                    return SelectionState.Pressed;
                }

                if (system.Pressed is null)
                {
                    return SelectionState.Highlighted;
                }
            }

            // The keyboard's focus shows like the mouse's hover, so a player without a mouse sees where they are.
            return system.Selected == this && system.Pressed is null ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public Color CurrentTint => State switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };

    /// <summary>Interactable, enabled and on an active object: a click would do something.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    protected UiSystem? System => system;

    protected override void OnEnabled()
    {
        system = UiSystem.Of(World);
        targetGraphic ??= GetComponent<Image>();
        if (targetGraphic is not null)
        {
            targetGraphic.TintedBy = this;
        }
    }

    protected override void OnDisabled()
    {
        system?.Released(this);
    }

    /// <summary>The mouse button went down on the widget.</summary>
    internal virtual void PointerDown(Vector2 position)
    {
    }

    /// <summary>The mouse moved while the button stays held after going down on the widget.</summary>
    internal virtual void PointerDrag(Vector2 position)
    {
    }

    /// <summary>The button came up over the widget it went down on.</summary>
    internal virtual void PointerClick()
    {
    }
}
