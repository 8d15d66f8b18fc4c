using System.Numerics;

namespace Inkwheel.Platform.Input;

/// <summary>
/// One raw event as a backend reports it, in the order it happened. Positions are window pixels,
/// origin top left, y down.
/// </summary>
/// <param name="Kind">What happened.</param>
/// <param name="Position">Where (pointer and touch events).</param>
/// <param name="TouchId">The backend's identifier of the touch point (touch events).</param>
/// <param name="IsValid">Whether the touch is one the game should track (touch events; always true for the mouse).</param>
/// <param name="Key">The key (key events).</param>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int TouchId = 0, bool IsValid = true, Key Key = Key.Space)
{
    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, position);

    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, position);

    public static InputEvent TouchDown(int touchId, Vector2 position, bool isValid = true) => new(InputEventKind.TouchDown, position, touchId, isValid);

    public static InputEvent TouchMove(int touchId, Vector2 position) => new(InputEventKind.TouchMove, position, touchId);

    public static InputEvent TouchUp(int touchId, Vector2 position) => new(InputEventKind.TouchUp, position, touchId);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, default, Key: key);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, default, Key: key);
}
