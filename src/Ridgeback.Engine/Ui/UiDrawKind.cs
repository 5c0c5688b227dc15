namespace Ridgeback.Engine.Ui;

public enum UiDrawKind
{
    Image,
    Label,

    /// <summary>The text cursor of the focused input field, after its text.</summary>
    Caret,
}
