namespace Inkwheel.Platform.Input;

/// <summary>
/// What the first gamepad holds at one poll, in the standard layout's names: the face button
/// south (A on most pads), east (B), Start, the right shoulder, the left stick (x right, y down,
/// −1 to 1) and the right trigger (0 released to 1 fully pulled).
/// </summary>
public readonly record struct GamepadState(
    bool DpadLeft = false,
    bool DpadRight = false,
    bool DpadUp = false,
    bool DpadDown = false,
    bool South = false,
    bool East = false,
    bool Start = false,
    bool RightShoulder = false,
    float StickX = 0f,
    float StickY = 0f,
    float RightTrigger = 0f);
