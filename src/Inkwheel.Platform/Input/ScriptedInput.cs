using System.Numerics;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Platform.Input;

/// <summary>
/// Input from a test script. Calls queue raw events that the next frame delivers (between frames,
/// as the window does); <see cref="Hold(float)"/> and <see cref="Drag"/> also run the host's frames.
/// The mouse calls (<see cref="Down"/>, <see cref="Move"/>, <see cref="Up()"/>) drive the primary
/// pointer and finger 0; the touch calls drive further fingers.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly List<InputEvent> _queue = new();
    private readonly HeadlessHost? _host;

    /// <summary>A script; with a host it can also run frames for the timed gestures.</summary>
    public ScriptedInput(HeadlessHost? host = null) => _host = host;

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

    /// <summary>Holds the mouse button where the mouse is for <paramref name="seconds"/> of frames, then queues the release (delivered by the next frame).</summary>
    public void Hold(float seconds) => Hold(PointerPosition, seconds);

    /// <summary>Holds the mouse button at <paramref name="position"/> for <paramref name="seconds"/> of frames, then queues the release.</summary>
    public void Hold(Vector2 position, float seconds)
    {
        var host = RequireHost();
        if (!IsDown)
            Down(position);
        host.RunSeconds(seconds);
        Up();
    }

    /// <summary>Holds a key for <paramref name="seconds"/> of frames, then queues its release.</summary>
    public void HoldKey(Key key, float seconds)
    {
        var host = RequireHost();
        KeyDown(key);
        host.RunSeconds(seconds);
        KeyUp(key);
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over
    /// <paramref name="seconds"/> (one move per frame), and releases there; the release is delivered
    /// by the frame after the last move.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        var host = RequireHost();
        Down(from);
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / host.FrameSeconds - 1e-4f));
        for (var i = 1; i <= frames; i++)
        {
            host.Frame();
            Move(Vector2.Lerp(from, to, i / (float)frames));
        }

        Up();
        host.Frame();
    }

    void IInputBackend.Poll(List<InputEvent> events)
    {
        events.AddRange(_queue);
        _queue.Clear();
    }

    private HeadlessHost RequireHost() =>
        _host ?? throw new InvalidOperationException("Timed gestures need a ScriptedInput made by a HeadlessHost.");
}
