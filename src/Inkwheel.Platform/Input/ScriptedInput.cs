using System.Numerics;

namespace Inkwheel.Platform.Input;

/// <summary>
/// Input from a test script. Calls queue raw events that the next input delivery hands to the game:
/// those made between frames reach the next frame, as the window's do, and those a scripted hand
/// makes in a frame's first phase (<see cref="IEngineSystem.SendScriptedInput"/>) reach that frame;
/// gestures that last a while are the host's, since only it runs frames.
/// The mouse calls (<see cref="Down"/>, <see cref="Move"/>, <see cref="Up()"/>) drive the primary
/// pointer and finger 0; the touch calls drive further fingers.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly List<InputEvent> _queue = new();

    /// <summary>Where the scripted mouse is.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the scripted mouse button is down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Events queued for the next frame.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>Moves the mouse to <paramref name="position"/> and presses the button there.</summary>
    public void Down(Vector2 position)
    {
        if (position != PointerPosition)
            Move(position);
        IsDown = true;
        _queue.Add(InputEvent.PointerDown(position));
    }

    /// <summary>Moves the mouse (a drag while the button is down, a hover otherwise).</summary>
    public void Move(Vector2 position)
    {
        PointerPosition = position;
        _queue.Add(InputEvent.PointerMove(position));
    }

    /// <summary>Moves the mouse to <paramref name="position"/> and releases the button there.</summary>
    public void Up(Vector2 position)
    {
        if (position != PointerPosition)
            Move(position);
        Up();
    }

    /// <summary>Releases the button where the mouse is.</summary>
    public void Up()
    {
        IsDown = false;
        _queue.Add(InputEvent.PointerUp(PointerPosition));
    }

    /// <summary>Presses, then releases in the same frame.</summary>
    public void Click(Vector2 position)
    {
        Down(position);
        Up();
    }

    public void TouchDown(int touchId, Vector2 position, bool isValid = true) => _queue.Add(InputEvent.TouchDown(touchId, position, isValid));

    public void TouchMove(int touchId, Vector2 position) => _queue.Add(InputEvent.TouchMove(touchId, position));

    public void TouchUp(int touchId, Vector2 position) => _queue.Add(InputEvent.TouchUp(touchId, position));

    public void KeyDown(Key key) => _queue.Add(InputEvent.KeyDown(key));

    public void KeyUp(Key key) => _queue.Add(InputEvent.KeyUp(key));

    void IInputBackend.Poll(List<InputEvent> events)
    {
        events.AddRange(_queue);
        _queue.Clear();
    }
}
