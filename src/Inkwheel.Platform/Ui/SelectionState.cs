namespace Inkwheel.Platform.Ui;

/// <summary>The look a selectable shows.</summary>
public enum SelectionState
{
    Normal,

    /// <summary>The pointer hovers over it.</summary>
    Highlighted,

    /// <summary>The pointer went down on it and is still over it.</summary>
    Pressed,

    /// <summary>Not interactable.</summary>
    Disabled,
}
