using System.Numerics;
using Inkwheel.Platform;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// The scene's one touch reader: turns the platform's finger events into finger down/up, move and
/// per-frame delta callbacks, and drops every event that happens while the pointer is over the UI,
/// so pressing a button never draws. The components it drives declare it as a need.
/// </summary>
public sealed class InputControlManager : Component
{
    public FingerData[] fingersData = new FingerData[2];

    /// <summary>The last reported position as of the previous frame.</summary>
    public Vector2 OldPosition;

    /// <summary>The last reported finger position.</summary>
    public Vector2 CurrentPosition;

    /// <summary><see cref="CurrentPosition"/> minus <see cref="OldPosition"/>, every frame.</summary>
    public Vector2 deltaMovement;

    private bool touching;
    private bool moving;
    private Vector2 _screenSize;
    private InputSystem? _input;

    /// <summary>(down, screen position, screen size at creation): a finger went down (true) or up (false) outside the UI.</summary>
    public event Action<bool, Vector2, Vector2>? OnFingerDown;

    /// <summary>A finger moved outside the UI; screen position.</summary>
    public event Action<Vector2>? OnFingerMove;

    /// <summary>Per-frame movement of the last reported position, while a finger moves.</summary>
    public event Action<Vector2>? OnMoveDelta;

    /// <summary>Per-frame delta of the slot that moved most; every frame.</summary>
    public event Action<Vector2>? OnFingerDataMoveDelta;

    public bool Touching => touching;

    /// <summary>
    /// Whether the platform's current pointer position lies over an active UI element of
    /// <paramref name="engine"/>; false once the touch reader created last in that engine is gone.
    /// </summary>
    public static bool IsPointerOverUi(Engine engine) =>
        engine.Singletons.Get<InputControlManager>() is not null && engine.GetSystem<UiSystem>() is { } ui && ui.IsPointerOverUi();

    /// <summary>Puts the finger into the first free slot; false when every slot is taken.</summary>
    public bool SetupFreeFinger(Finger finger)
    {
        foreach (var slot in fingersData)
        {
            if (slot.touching)
                continue;
            slot.SetupFInger(finger);
            return true;
        }

        return false;
    }

    /// <summary>Frees every slot that holds the finger.</summary>
    public void RemoveFingerFromtouch(Finger finger)
    {
        foreach (var slot in fingersData)
        {
            if (slot.index == finger.Index)
                slot.touching = false;
        }
    }

    /// <summary>Reports the delta of the touching slot that moved most (slot 0 on a tie at zero), then zeroes every slot's delta.</summary>
    public void GetHighestDelta()
    {
        if (fingersData.Length == 0)
        {
            OnFingerDataMoveDelta?.Invoke(Vector2.Zero);
            return;
        }

        var chosen = fingersData[0];
        var best = 0f;
        foreach (var slot in fingersData)
        {
            var length = slot.deltaMovement.Length();
            if (slot.touching && length > best)
            {
                best = length;
                chosen = slot;
            }
        }

        OnFingerDataMoveDelta?.Invoke(chosen.deltaMovement);
        foreach (var slot in fingersData)
            slot.deltaMovement = Vector2.Zero;
    }

    public void OnFingerMoveDelta(Vector2 currentPosition)
    {
        touching = true;
        CurrentPosition = currentPosition;
    }

    private bool _fingerEventsOn;

    protected override void Awake()
    {
        Engine.Singletons.Set(this);
        _input = Engine.GetSystem<InputSystem>();
        if (_input is null)
        {
            Log.Warning($"InputControlManager on '{Name}': the engine has no input system, so no finger will be read.");
        }
        else
        {
            TurnFingerEventsOn();
        }

        for (var i = 0; i < fingersData.Length; i++)
            fingersData[i] = new FingerData();
        _screenSize = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
    }

    protected override void OnEnable()
    {
        if (_input is not null)
        {
            // Deactivation turned the finger events off; a reader that comes back must turn them on
            // again or it would never hear a finger.
            TurnFingerEventsOn();
            _input.FingerDown += HandleFingerDown;
            _input.FingerUp += HandleFingerUp;
            _input.FingerMove += HandleFingerMove;
        }
    }

    protected override void OnDisable()
    {
        if (_input is null)
            return;
        _input.FingerDown -= HandleFingerDown;
        _input.FingerUp -= HandleFingerUp;
        _input.FingerMove -= HandleFingerMove;
        if (_fingerEventsOn)
        {
            _input.DisableFingerEvents();
            _input.MouseAsFinger = false;
            _fingerEventsOn = false;
        }
    }

    private void TurnFingerEventsOn()
    {
        if (_fingerEventsOn || _input is null)
            return;
        _input.MouseAsFinger = true;
        _input.EnableFingerEvents();
        _fingerEventsOn = true;
    }

    protected override void Update()
    {
        deltaMovement = CurrentPosition - OldPosition;
        OldPosition = CurrentPosition;
        if (moving)
            OnMoveDelta?.Invoke(deltaMovement);
        GetHighestDelta();
    }

    private void HandleFingerDown(Finger finger)
    {
        if (IsPointerOverUi(Engine) || !finger.IsValid)
            return;
        SetupFreeFinger(finger);
        touching = true;
        OldPosition = CurrentPosition = finger.ScreenPosition;
        OnFingerDown?.Invoke(true, finger.ScreenPosition, _screenSize);
    }

    private void HandleFingerMove(Finger finger)
    {
        if (IsPointerOverUi(Engine))
            return;
        touching = true;
        moving = true;
        OnFingerMove?.Invoke(finger.ScreenPosition);
        CurrentPosition = finger.ScreenPosition;
        foreach (var slot in fingersData)
            slot.SetFingerData(finger);
    }

    private void HandleFingerUp(Finger finger)
    {
        if (IsPointerOverUi(Engine))
            return;
        RemoveFingerFromtouch(finger);
        OnFingerDown?.Invoke(false, finger.ScreenPosition, _screenSize);
        touching = false;
        moving = false;
    }
}
