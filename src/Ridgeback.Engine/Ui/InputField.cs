using Ridgeback.Engine.Events;

namespace Ridgeback.Engine.Ui;

/// <summary>
/// A one-line text box. A click gives it the keyboard; typed characters are added at the end,
/// Backspace removes the last one, and Enter, Escape or a click elsewhere ends editing and fires
/// <see cref="onEndEdit"/>. The placeholder label shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>The label that shows the text as typed (tags are shown as typed, not read).</summary>
    public Label? textComponent;

    /// <summary>The label shown while the text is empty, such as "Enter name...".</summary>
    public Label? placeholder;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>Fired with the new text whenever it changes.</summary>
    public SceneEvent<string> onValueChanged = new();

    /// <summary>Fired with the text when editing ends.</summary>
    public SceneEvent<string> onEndEdit = new();

    public string text
    {
        get => field ?? string.Empty;
        set
        {
            var limited = Limit(value ?? string.Empty);
            if (limited == text)
            {
                return;
            }

            field = limited;
            ShowText();
            onValueChanged.Invoke(limited);
        }
    } = string.Empty;

    /// <summary>Whether typing goes to this field now.</summary>
    public bool isFocused => System?.Focused == this;

    /// <summary>Gives the field the keyboard, as a click on it would.</summary>
    public void ActivateInputField()
    {
        if (IsInteractable())
        {
            System?.Focus(this);
        }
    }

    /// <summary>Takes the keyboard away and fires <see cref="onEndEdit"/> if it was editing.</summary>
    public void DeactivateInputField()
    {
        if (isFocused)
        {
            System!.Focus(null);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowText();
    }

    internal override void PointerDown(System.Numerics.Vector2 position) => ActivateInputField();

    internal void TypeCharacters(IReadOnlyList<char> typed)
    {
        var added = 0;
        Span<char> buffer = stackalloc char[Math.Min(typed.Count, 64)];
        for (var i = 0; i < typed.Count && added < buffer.Length; i++)
        {
            // Enter and Backspace come as keys; control characters have no glyph to show.
            if (!char.IsControl(typed[i]))
            {
                buffer[added++] = typed[i];
            }
        }

        if (added > 0)
        {
            text = string.Concat(text, buffer[..added]);
        }
    }

    internal void DeleteLast()
    {
        var current = text;
        if (current.Length == 0)
        {
            return;
        }

        // A surrogate pair is one character to the player.
        var cut = current.Length >= 2 && char.IsLowSurrogate(current[^1]) && char.IsHighSurrogate(current[^2]) ? 2 : 1;
        text = current[..^cut];
    }

    internal void EndEdit() => onEndEdit.Invoke(text);

    private string Limit(string value)
    {
        if (characterLimit <= 0 || value.Length <= characterLimit)
        {
            return value;
        }

        var cut = characterLimit;
        if (char.IsHighSurrogate(value[cut - 1]))
        {
            cut--;
        }

        return value[..cut];
    }

    private void ShowText()
    {
        var current = text;
        if (textComponent is not null)
        {
            textComponent.richText = false;
            textComponent.text = current;
        }

        if (placeholder is not null)
        {
            placeholder.Enabled = current.Length == 0;
        }
    }
}
