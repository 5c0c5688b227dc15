namespace Ridgeback.Engine.Ui;

/// <summary>The look a widget shows.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
