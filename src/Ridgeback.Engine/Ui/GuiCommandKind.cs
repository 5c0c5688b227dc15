namespace Ridgeback.Engine.Ui;

public enum GuiCommandKind
{
    /// <summary>Background and optional text.</summary>
    Box,

    /// <summary>Text only.</summary>
    Label,
}
