using System.Numerics;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Input;

/// <summary>
/// Turns a backend's raw events into what the game reads. Everything is delivered in
/// the frame's input phase, between frames and before any hook, in the order it happened.
/// <para>
/// Fingers: the mouse is finger 0 while <see cref="MouseAsFinger"/> is on, touch points take the
/// lowest free index from 1 up. <see cref="FingerDown"/>, <see cref="FingerMove"/> and
/// <see cref="FingerUp"/> go out while at least one user has called <see cref="EnableFingerEvents"/>;
/// moves only for a finger that is down. Finger events are raw: they do not look at the UI, so their
/// listeners make the UI hit test themselves.
/// </para>
/// <para>
/// The primary pointer (the left mouse button, or the Space key, for driving): <see cref="Held"/> is
/// its state after the last event; <see cref="Pressed"/> and <see cref="Released"/> stay set until a
/// physics step has run, so step code sees each press and release exactly once even when a frame has
/// no step; <see cref="PressedThisFrame"/> and <see cref="ReleasedThisFrame"/> are for frame code. A
/// mouse press that begins over the UI belongs to the UI: it never holds the primary pointer.
/// </para>
/// <para>
/// Keys the UI takes: the arrows move its keyboard focus, Enter presses the focused button and Esc
/// the cancel button of the card on top (see <see cref="UiSystem"/>). A key the UI took is held as
/// usual but does not read as pressed, so a screen's own Enter or Esc shortcut never acts on the
/// same press a second time.
/// </para>
/// <para>
/// An overlay (the pause menu, a rewarded-video screen) takes the pointer with <see cref="TakePointer"/>:
/// the fingers held then are lifted where they are, the primary pointer reads released, and a press
/// held then or made while the pointer is taken counts again only once it is released and pressed anew.
/// </para>
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    /// <summary>Fingers tracked at once, the mouse included.</summary>
    public const int MaxFingers = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly IInputBackend _backend;
    private readonly List<InputEvent> _events = new(64);
    private readonly FingerSlot[] _fingers = new FingerSlot[MaxFingers];
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly bool[] _keyReleased = new bool[KeyCount];
    private Engine? _engine;
    private UiSystem? _ui;
    private Vector2 _pointerPosition;
    private bool _mouseDown;
    private bool _mouseCapturedByUi;
    private bool _driveKeyHeld;
    private bool _driveKeySwallowed;
    private int _fingerEventUsers;
    private int _pointerTakers;

    public InputSystem(IInputBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backend = backend;
    }

    /// <summary>A finger went down (also when its touch is not valid: the listener decides).</summary>
    public event Action<Finger>? FingerDown;

    /// <summary>A finger that is down moved.</summary>
    public event Action<Finger>? FingerMove;

    /// <summary>A finger came up.</summary>
    public event Action<Finger>? FingerUp;

    /// <summary>The latest mouse position in window pixels (on a touch screen it follows the first touch).</summary>
    public Vector2 PointerPosition
    {
        get => _pointerPosition;
        private set
        {
            // The UI is told at once, before any finger listener runs, so a hit test made from a
            // listener already asks about the new position.
            _pointerPosition = value;
            _ui?.TrackPointer(value);
        }
    }

    /// <summary>The primary pointer is down (mouse button outside the UI, or Space).</summary>
    public bool Held { get; private set; }

    /// <summary>The primary pointer went down since the last physics step.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The primary pointer came up since the last physics step.</summary>
    public bool Released { get; private set; }

    /// <summary>The primary pointer went down during this frame's events.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>The primary pointer came up during this frame's events.</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>Touch simulation: the mouse drives finger 0. Takes effect at the next mouse press.</summary>
    public bool MouseAsFinger { get; set; }

    /// <summary>True while at least one user wants finger events.</summary>
    public bool FingerEventsEnabled => _fingerEventUsers > 0;

    /// <summary>True while at least one overlay has taken the pointer.</summary>
    public bool PointerTaken => _pointerTakers > 0;

    /// <summary>Fingers down now.</summary>
    public int FingerCount
    {
        get
        {
            var count = 0;
            foreach (var f in _fingers)
            {
                if (f.Down)
                    count++;
            }

            return count;
        }
    }

    /// <summary>Starts finger events for one more user; each call needs one <see cref="DisableFingerEvents"/>.</summary>
    public void EnableFingerEvents() => _fingerEventUsers++;

    /// <summary>Ends finger events for one user; events stop when the last one leaves.</summary>
    public void DisableFingerEvents() => _fingerEventUsers = Math.Max(0, _fingerEventUsers - 1);

    /// <summary>
    /// An overlay takes the pointer from the game beneath it; each call needs one <see cref="ReturnPointer"/>.
    /// The first taker lifts every finger held now where it is (its listeners see an ordinary finger
    /// up, so a stroke in progress ends as if the finger had come up there) and releases the primary
    /// pointer; what is held then stays swallowed until it comes up, so a throttle held into a pause
    /// does not drive on after it.
    /// </summary>
    public void TakePointer()
    {
        if (_pointerTakers++ > 0)
            return;
        for (var i = 0; i < MaxFingers; i++)
        {
            if (_fingers[i].Down)
                LiftFinger(i, _fingers[i].Position);
        }

        _mouseCapturedByUi |= _mouseDown;
        _driveKeySwallowed |= _driveKeyHeld;
        UpdatePrimary();
    }

    /// <summary>
    /// Gives the pointer back; presses still held from while it was taken stay swallowed until
    /// released. With <paramref name="resumeDriveKey"/> the last taker hands a Space still held back
    /// to the game: an advert watched mid-race for a booster is over by itself, and a player who
    /// kept the throttle key down through it means to drive on (a mouse press made on the screen
    /// stays the screen's).
    /// </summary>
    public void ReturnPointer(bool resumeDriveKey = false)
    {
        _pointerTakers = Math.Max(0, _pointerTakers - 1);
        if (!resumeDriveKey || _pointerTakers > 0 || !_driveKeyHeld || !_driveKeySwallowed)
            return;
        _driveKeySwallowed = false;
        UpdatePrimary();
    }

    /// <summary>Whether finger <paramref name="index"/> is down.</summary>
    public bool IsFingerDown(int index) => index is >= 0 and < MaxFingers && _fingers[index].Down;

    public bool IsKeyHeld(Key key) => _keyHeld[(int)key];

    /// <summary>The key went down during this frame's events.</summary>
    public bool WasKeyPressed(Key key) => _keyPressed[(int)key];

    /// <summary>The key came up during this frame's events.</summary>
    public bool WasKeyReleased(Key key) => _keyReleased[(int)key];

    /// <summary>Whether the latest pointer position lies over an active UI hit target.</summary>
    public bool IsPointerOverUi() => _ui?.IsPointerOverUi(PointerPosition) ?? false;

    void IEngineSystem.DeliverInput(Engine engine)
    {
        _engine = engine;
        if (_ui is null && engine.GetSystem<UiSystem>() is { } ui)
        {
            _ui = ui;
            ui.TrackPointer(_pointerPosition);
        }

        PressedThisFrame = false;
        ReleasedThisFrame = false;
        Array.Clear(_keyPressed);
        Array.Clear(_keyReleased);

        _events.Clear();
        _backend.Poll(_events);
        for (var i = 0; i < _events.Count; i++)
            Process(_events[i]);
        _events.Clear();
        _ui?.RefreshHover(PointerPosition);
    }

    void IEngineSystem.PhysicsStep(Engine engine, float stepSeconds)
    {
        Pressed = false;
        Released = false;
    }

    private void Process(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                if (e.Position != _pointerPosition)
                    _ui?.PointerMoved();
                PointerPosition = e.Position;
                if (_fingers[0].Down)
                    MoveFinger(0, e.Position);
                _ui?.PointerMove(e.Position);
                break;
            case InputEventKind.PointerDown:
                if (_mouseDown)
                    break;
                PointerPosition = e.Position;
                _mouseDown = true;
                _mouseCapturedByUi = PointerTaken || (_ui?.IsPointerOverUi(e.Position) ?? false);
                if (MouseAsFinger && !_fingers[0].Down && !PointerTaken)
                    PutFingerDown(0, -1, e.Position, isValid: true);
                _ui?.PointerDown(e.Position);
                UpdatePrimary();
                break;
            case InputEventKind.PointerUp:
                if (!_mouseDown)
                    break;
                PointerPosition = e.Position;
                _mouseDown = false;
                if (_fingers[0].Down)
                    LiftFinger(0, e.Position);
                _ui?.PointerUp(e.Position);
                _mouseCapturedByUi = false;
                UpdatePrimary();
                break;
            case InputEventKind.TouchDown:
                var free = FreeTouchSlot();
                if (free >= 0 && TouchSlot(e.TouchId) < 0 && !PointerTaken)
                    PutFingerDown(free, e.TouchId, e.Position, e.IsValid);
                break;
            case InputEventKind.TouchMove:
                var moving = TouchSlot(e.TouchId);
                if (moving >= 0)
                    MoveFinger(moving, e.Position);
                break;
            case InputEventKind.TouchUp:
                var lifted = TouchSlot(e.TouchId);
                if (lifted >= 0)
                    LiftFinger(lifted, e.Position);
                break;
            case InputEventKind.KeyDown:
                if (_keyHeld[(int)e.Key])
                    break;
                _keyHeld[(int)e.Key] = true;
                _keyPressed[(int)e.Key] = !TakenByUi(e.Key);
                if (e.Key == Key.Space)
                {
                    _driveKeyHeld = true;
                    _driveKeySwallowed = PointerTaken;
                    UpdatePrimary();
                }

                break;
            case InputEventKind.KeyUp:
                if (!_keyHeld[(int)e.Key])
                    break;
                _keyHeld[(int)e.Key] = false;
                _keyReleased[(int)e.Key] = true;
                if (e.Key == Key.Space)
                {
                    _driveKeyHeld = false;
                    _driveKeySwallowed = false;
                    UpdatePrimary();
                }

                break;
        }
    }

    private bool TakenByUi(Key key)
    {
        if (_ui is null)
            return false;
        return key switch
        {
            Key.Left => _ui.MoveFocus(new Vector2(-1f, 0f)),
            Key.Right => _ui.MoveFocus(new Vector2(1f, 0f)),
            Key.Up => _ui.MoveFocus(new Vector2(0f, -1f)),
            Key.Down => _ui.MoveFocus(new Vector2(0f, 1f)),
            Key.Enter => _ui.Submit(),
            Key.Escape => _ui.Cancel(),
            _ => false,
        };
    }

    private void UpdatePrimary()
    {
        var held = (_mouseDown && !_mouseCapturedByUi) || (_driveKeyHeld && !_driveKeySwallowed);
        if (held == Held)
            return;
        Held = held;
        if (held)
        {
            Pressed = true;
            PressedThisFrame = true;
        }
        else
        {
            Released = true;
            ReleasedThisFrame = true;
        }
    }

    private void PutFingerDown(int slot, int touchId, Vector2 position, bool isValid)
    {
        _fingers[slot] = new FingerSlot { Down = true, TouchId = touchId, Position = position, Last = position, Start = position, Valid = isValid };
        Raise(FingerDown, slot);
    }

    private void MoveFinger(int slot, Vector2 position)
    {
        ref var f = ref _fingers[slot];
        f.Last = f.Position;
        f.Position = position;
        Raise(FingerMove, slot);
    }

    private void LiftFinger(int slot, Vector2 position)
    {
        ref var f = ref _fingers[slot];
        f.Last = f.Position;
        f.Position = position;
        f.Down = false;
        Raise(FingerUp, slot);
    }

    private int FreeTouchSlot()
    {
        for (var i = 1; i < MaxFingers; i++)
        {
            if (!_fingers[i].Down)
                return i;
        }

        return -1;
    }

    private int TouchSlot(int touchId)
    {
        for (var i = 1; i < MaxFingers; i++)
        {
            if (_fingers[i].Down && _fingers[i].TouchId == touchId)
                return i;
        }

        return -1;
    }

    private void Raise(Action<Finger>? handlers, int slot)
    {
        if (handlers is null || !FingerEventsEnabled)
            return;
        ref var f = ref _fingers[slot];
        var finger = new Finger(slot, f.Position, f.Last, f.Start, f.Valid);
        try
        {
            handlers(finger);
        }
        catch (Exception ex)
        {
            _engine?.Log.Error($"A finger listener failed: {ex}");
            if (_engine is null || _engine.RethrowHookErrors)
                throw;
        }
    }

    private struct FingerSlot
    {
        public bool Down;
        public int TouchId;
        public Vector2 Position;
        public Vector2 Last;
        public Vector2 Start;
        public bool Valid;
    }
}
