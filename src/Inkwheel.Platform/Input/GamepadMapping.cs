namespace Inkwheel.Platform.Input;

/// <summary>
/// The pad read as the keys the game already knows, so every screen works with it unchanged: the
/// D-pad and the left stick are the arrows, south (A) is Enter, east (B) and Start are Esc, and the
/// right trigger or the right shoulder is Space, the throttle. A is not the throttle as well: the
/// focus may stand on a button during the race, and A would press it.
/// </summary>
public static class GamepadMapping
{
    /// <summary>How far the stick must lean before it counts as an arrow; a worn stick rests well inside this.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>How far the trigger must be pulled to drive.</summary>
    public const float TriggerThreshold = 0.3f;

    /// <summary>Whether <paramref name="pad"/> holds <paramref name="key"/>.</summary>
    public static bool Holds(in GamepadState pad, Key key) => key switch
    {
        Key.Left => pad.DpadLeft || pad.StickX <= -StickThreshold,
        Key.Right => pad.DpadRight || pad.StickX >= StickThreshold,
        Key.Up => pad.DpadUp || pad.StickY <= -StickThreshold,
        Key.Down => pad.DpadDown || pad.StickY >= StickThreshold,
        Key.Enter => pad.South,
        Key.Escape => pad.East || pad.Start,
        Key.Space => pad.RightShoulder || pad.RightTrigger >= TriggerThreshold,
        _ => false,
    };
}
