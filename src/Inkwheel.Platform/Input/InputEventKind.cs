namespace Inkwheel.Platform.Input;

/// <summary>What a raw input event reports.</summary>
public enum InputEventKind
{
    /// <summary>The mouse moved (button up or down).</summary>
    PointerMove,

    /// <summary>The primary mouse button went down.</summary>
    PointerDown,

    /// <summary>The primary mouse button came up.</summary>
    PointerUp,

    /// <summary>A touch point began.</summary>
    TouchDown,

    /// <summary>A touch point moved.</summary>
    TouchMove,

    /// <summary>A touch point ended.</summary>
    TouchUp,

    KeyDown,

    KeyUp,
}
