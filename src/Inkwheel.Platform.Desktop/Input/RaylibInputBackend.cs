using System.Numerics;
using Inkwheel.Platform.Input;
using Raylib_cs;

namespace Inkwheel.Platform.Desktop.Input;

/// <summary>
/// Reads the window's mouse, touch points and keys once per frame and reports the changes as
/// events. Button and key events come from comparing held states between polls, so every down has
/// its up; raylib's queue of pressed keys adds the taps that went down and up between two polls,
/// each of them and in their order (two quick arrows are two steps of the focus, not one).
/// A mouse click that short is lost (raylib keeps no queue for buttons), and the order of a move
/// and a button change within one poll is unknown: the move is reported first. Raylib's touch
/// point 0 is the mouse itself on desktop, so only further points (a real touch screen) become
/// touch events.
/// <para>
/// The first gamepad is read as keys (<see cref="GamepadMapping"/>): a key is held while the
/// keyboard or the pad holds it, so the game sees one Enter whichever of the two pressed it.
/// </para>
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int MaxTouches = InputSystem.MaxFingers;
    private const int Pad = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    private readonly bool[] _keyHeld = new bool[Keys.Length];
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private readonly int[] _seenIds = new int[MaxTouches];
    private readonly Vector2[] _seenPositions = new Vector2[MaxTouches];
    private int _touchCount;
    private Vector2 _mouse = new(float.NaN);
    private bool _mouseHeld;

    public void Poll(List<InputEvent> events)
    {
        var mouse = Raylib.GetMousePosition();
        if (mouse != _mouse)
        {
            _mouse = mouse;
            events.Add(InputEvent.PointerMove(mouse));
        }

        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held != _mouseHeld)
        {
            _mouseHeld = held;
            events.Add(held ? InputEvent.PointerDown(mouse) : InputEvent.PointerUp(mouse));
        }

        PollTouches(events);

        // Raylib's queue keeps the presses in the order they came: each becomes a press of its
        // own, so quick taps within one poll all count and keep their order (Down, Down, Enter
        // walks the focus twice before pressing). A key held at the last poll that shows up here
        // was let go and pressed again in between.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var index = IndexOfKey((KeyboardKey)key);
            if (index < 0)
                continue;
            if (_keyHeld[index])
                events.Add(InputEvent.KeyUp(Keys[index].Key));
            _keyHeld[index] = true;
            events.Add(InputEvent.KeyDown(Keys[index].Key));
        }

        var pad = ReadPad();
        for (var i = 0; i < Keys.Length; i++)
        {
            var down = Raylib.IsKeyDown(Keys[i].Raylib) || GamepadMapping.Holds(pad, Keys[i].Key);
            if (!_keyHeld[i] && down)
            {
                _keyHeld[i] = true;
                events.Add(InputEvent.KeyDown(Keys[i].Key));
            }

            if (_keyHeld[i] && !down)
            {
                _keyHeld[i] = false;
                events.Add(InputEvent.KeyUp(Keys[i].Key));
            }
        }
    }

    // No pad reads as a pad at rest, which holds no key.
    private static GamepadState ReadPad()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
            return default;

        // Trigger axes rest at −1 on standard mappings and at 0 on some others: only the half
        // beyond the middle counts, so neither kind drives while it rests.
        var trigger = MathF.Max(0f, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
        if (Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger2))
            trigger = 1f;
        return new GamepadState(
            DpadLeft: Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft),
            DpadRight: Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight),
            DpadUp: Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp),
            DpadDown: Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown),
            South: Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown),
            East: Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceRight),
            Start: Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleRight),
            RightShoulder: Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger1),
            StickX: Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            StickY: Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY),
            RightTrigger: trigger);
    }

    private static int IndexOfKey(KeyboardKey key)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Raylib == key)
                return i;
        }

        return -1;
    }

    private void PollTouches(List<InputEvent> events)
    {
        var seen = 0;
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches + 1);
        for (var i = 1; i < count; i++)
        {
            _seenIds[seen] = Raylib.GetTouchPointId(i);
            _seenPositions[seen] = Raylib.GetTouchPosition(i);
            seen++;
        }

        for (var i = 0; i < _touchCount; i++)
        {
            var now = IndexOf(_seenIds, seen, _touchIds[i]);
            if (now < 0)
                events.Add(InputEvent.TouchUp(_touchIds[i], _touchPositions[i]));
            else if (_seenPositions[now] != _touchPositions[i])
                events.Add(InputEvent.TouchMove(_touchIds[i], _seenPositions[now]));
        }

        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (var i = 0; i < seen; i++)
        {
            if (IndexOf(_touchIds, _touchCount, _seenIds[i]) >= 0)
                continue;
            var p = _seenPositions[i];
            var valid = _seenIds[i] >= 0 && p.X >= 0f && p.Y >= 0f && p.X < screen.X && p.Y < screen.Y;
            events.Add(InputEvent.TouchDown(_seenIds[i], p, valid));
        }

        Array.Copy(_seenIds, _touchIds, seen);
        Array.Copy(_seenPositions, _touchPositions, seen);
        _touchCount = seen;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (ids[i] == id)
                return i;
        }

        return -1;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
        };
        for (var i = 0; i < 12; i++)
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 10; i++)
            table.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 26; i++)
            table.Add((Key.A + i, KeyboardKey.A + i));
        return table.ToArray();
    }
}
