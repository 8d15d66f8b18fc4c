using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// Keeps the active canvases, draws them, answers "is this point over the UI" and lets the primary
/// pointer press buttons and drag sliders. Layout is resolved on every query from the current
/// window size, so a resize needs no notification. The input system hands pointer events here after
/// the game's finger listeners have seen them, so the hit test those listeners make sees the UI as
/// it was when the event happened, not as a click may have changed it; it reports where the pointer
/// is before those listeners run, so they already ask about the new position. The UI never asks
/// the input system anything: it is told.
/// <para>
/// Keyboard focus: the arrows move a focus between the buttons the pointer could press (see
/// <see cref="FocusCandidates"/>), Enter presses the focused one and Esc the cancel button of the
/// card on top. The focus shows (a halo behind the button and its hover tint) from the first arrow
/// until the mouse moves; while it shows, a screen that comes up with a default button focuses
/// it, and a card opened over the focus takes it. Until an arrow is pressed Enter and Esc are left
/// to the screens' own shortcuts.
/// </para>
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder);

    private readonly Engine _engine;
    // The focus halo, in canvas units around the button: a dark ring outside a white gap, so it
    // reads on the white cards and on the bright sky alike. White and breathing, because the
    // screens already use a still gold frame (the garage's "in use" mark) that must not be taken
    // for the focus.
    private const float HaloBand = 4f;
    private const float HaloBreath = 2f;
    private const float HaloBreathsPerSecond = 1.2f;
    private const float HaloRim = 5f;
    private static readonly UiColor HaloColor = UiColor.White;
    private static readonly UiColor HaloRimColor = new(20, 24, 40, 230);

    private readonly List<Canvas> _canvases = new();
    private readonly FocusCandidates _candidates = new();
    private Button? _focus;
    private Button? _covered;
    private bool _keyboardInUse;
    private int _registrations;
    private Vector2 _pointer;
    private bool _pointerKnown;

    // State of the walk in progress (the walks never nest).
    private Vector2 _rayPoint;
    private UiElement? _rayHit;
    private Rect _rayHitRect;

    public UiSystem(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    /// <summary>Active canvases from bottom to top.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The selectable under the pointer (hover), if any.</summary>
    public Selectable? HoveredSelectable { get; private set; }

    /// <summary>The selectable the primary pointer is pressing, if any.</summary>
    public Selectable? PressedSelectable { get; private set; }

    /// <summary>The button the keyboard focus is on, shown or not (null when the focus has nowhere to be).</summary>
    public Button? FocusedButton => _focus;

    /// <summary>Whether the focus shows: the keyboard is in use and the focus is on a button.</summary>
    public bool FocusShown => _keyboardInUse && _focus is not null;

    /// <summary>The selectable that shows the focus now, if any.</summary>
    internal Selectable? ShownFocus => _keyboardInUse ? _focus : null;

    /// <summary>True when <paramref name="screenPoint"/> (window pixels) lies over an active hit target.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>True when the latest primary pointer position lies over an active hit target (false while no input reports one).</summary>
    public bool IsPointerOverUi() => _pointerKnown && IsPointerOverUi(_pointer);

    /// <summary>The topmost active hit target under <paramref name="screenPoint"/>, or null.</summary>
    public UiElement? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>Draws every active canvas, bottom to top, in scene order within each.</summary>
    public void Paint(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var area = ViewAreaOf(_engine);
        for (var i = 0; i < _canvases.Count; i++)
            WalkCanvas(_canvases[i], area, painter);
    }

    /// <summary>
    /// The part of the window the UI covers: the main camera's image, letterboxed as it is, so the
    /// UI stays on the picture and off the bars; the whole window when there is no camera.
    /// </summary>
    public static Rect ViewAreaOf(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetSystem<RenderSystem>()?.MainCamera is { } camera)
        {
            var r = camera.PixelRect;
            return new Rect(r.X, r.Y, r.Width, r.Height);
        }

        return new Rect(0f, 0f, engine.Screen.Width, engine.Screen.Height);
    }

    internal UiElement? Raycast(Vector2 screenPoint, out Rect hitRect)
    {
        _rayPoint = screenPoint;
        _rayHit = null;
        _rayHitRect = default;
        var area = ViewAreaOf(_engine);
        for (var i = 0; i < _canvases.Count; i++)
            WalkCanvas(_canvases[i], area, painter: null);

        var hit = _rayHit;
        hitRect = _rayHitRect;
        _rayHit = null;
        return hit;
    }

    /// <summary>
    /// An arrow: shows the focus, on the screen's default button (else the one nearest the middle)
    /// when it had none in reach, else moves it to the nearest button that way (it stays when none
    /// lies that way). Tells whether there was a button to focus.
    /// </summary>
    internal bool MoveFocus(Vector2 direction)
    {
        var area = ViewAreaOf(_engine);
        _candidates.Gather(this, _canvases, area);
        var wasShown = _keyboardInUse;
        _keyboardInUse = true;
        var at = _candidates.IndexOf(_focus);
        if (at < 0)
            _focus = _candidates.Default() ?? _candidates.NearestTo(area.Center, int.MinValue);
        else if (wasShown)
            _focus = _candidates.Toward(_candidates.RectAt(at), direction, _focus) ?? _focus;
        return _focus is not null;
    }

    /// <summary>Enter: presses the focused button while the focus shows and is in reach; tells whether it did.</summary>
    internal bool Submit()
    {
        if (!_keyboardInUse || _focus is null || !IsReachable(_focus))
            return false;
        _focus.Click();
        return true;
    }

    /// <summary>Esc: presses the cancel button of the topmost card that has one in reach; tells whether there was one.</summary>
    internal bool Cancel()
    {
        _candidates.Gather(this, _canvases, ViewAreaOf(_engine));
        if (_candidates.Cancel() is not { } cancel)
            return false;
        cancel.Click();
        return true;
    }

    /// <summary>The mouse moved: the pointer's hover shows again instead of the focus.</summary>
    internal void PointerMoved() => _keyboardInUse = false;

    /// <summary>
    /// Keeps the focus on something in reach once the frame's hooks have changed the screens: a
    /// focus that went (its card closed, a card opened over it, the race hid it) goes back to the
    /// button a card had covered, else to the new screen's default button, else, when a card
    /// covers it, to that card's button nearest it; else it hides until the next arrow. A screen
    /// that comes up with a default button takes a hidden focus.
    /// </summary>
    void IEngineSystem.LateFrame(Engine engine)
    {
        if (!_keyboardInUse || (_focus is not null && IsReachable(_focus)))
            return;
        // A focus that still stands but is covered passes to the card over it; one that went
        // with its screen (hidden, destroyed) leaves nothing to be near.
        var area = ViewAreaOf(_engine);
        var lostAt = area.Center;
        var lostOrder = int.MaxValue;
        if (_focus is not null && _focus.IsAlive() && _focus.IsActiveAndEnabled && _focus.Interactable && ScreenRectOf(_focus) is { Width: > 0f } r)
        {
            lostAt = r.Center;
            lostOrder = CanvasOrderOf(_focus) - 1;
        }

        // Back where it was before a card took it, once that card has gone.
        if (_covered is not null && IsReachable(_covered))
        {
            _focus = _covered;
            _covered = null;
            return;
        }

        // A focus gone with its screen has nothing to be near: only a default button can take it,
        // and while none shows this runs every frame.
        _candidates.Gather(this, _canvases, area, defaultsOnly: lostOrder == int.MaxValue);
        var lost = _focus;
        _focus = _candidates.Default() ?? _candidates.NearestTo(lostAt, lostOrder);
        // Kept also when the card offers nothing to focus (the advert card), so the focus comes
        // back once it has gone.
        if (lostOrder != int.MaxValue)
            _covered = lost;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.RegistrationOrder = _registrations++;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SortCanvases() => _canvases.Sort(CanvasOrder);

    internal void Forget(Selectable selectable)
    {
        if (PressedSelectable == selectable)
            PressedSelectable = null;
        if (HoveredSelectable == selectable)
            HoveredSelectable = null;
    }

    /// <summary>The latest primary pointer position in window pixels, as the input system keeps it.</summary>
    internal void TrackPointer(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _pointerKnown = true;
    }

    internal void PointerDown(Vector2 screenPoint)
    {
        PressedSelectable = null;
        var target = SelectableOf(Raycast(screenPoint, out _));
        if (target is null || !target.Interactable)
            return;
        PressedSelectable = target;
        HoveredSelectable = target;
        target.OnPointerDown(screenPoint, ScreenRectOf(target));
    }

    internal void PointerMove(Vector2 screenPoint)
    {
        var pressed = PressedSelectable;
        if (pressed is null)
            return;
        if (!pressed.IsAlive() || !pressed.IsActiveAndEnabled)
        {
            PressedSelectable = null;
            return;
        }

        pressed.OnPointerDrag(screenPoint, ScreenRectOf(pressed));
    }

    internal void PointerUp(Vector2 screenPoint)
    {
        var pressed = PressedSelectable;
        PressedSelectable = null;
        if (pressed is null || !pressed.IsAlive() || !pressed.IsActiveAndEnabled)
            return;
        var inside = SelectableOf(Raycast(screenPoint, out _)) == pressed;
        pressed.OnPointerUp(screenPoint, inside);
    }

    internal void RefreshHover(Vector2 screenPoint) => HoveredSelectable = SelectableOf(Raycast(screenPoint, out _));

    private bool IsReachable(Button button) =>
        button.IsAlive() && button.IsActiveAndEnabled && button.Interactable
        && IsReachableAt(button, ScreenRectOf(button), ViewAreaOf(_engine));

    /// <summary>Whether <paramref name="button"/>, drawn at <paramref name="screenRect"/>, is what the pointer could press at its centre within <paramref name="area"/>.</summary>
    internal bool IsReachableAt(Button button, Rect screenRect, Rect area) =>
        screenRect.Width > 0f && screenRect.Height > 0f && area.Contains(screenRect.Center)
        && SelectableOf(Raycast(screenRect.Center, out _)) == button;

    private static int CanvasOrderOf(UiElement element)
    {
        UiLayout.CanvasRectOf(element.SceneObject, out var canvas);
        return canvas?.SortOrder ?? int.MaxValue;
    }

    private static Rect ScreenRectOf(UiElement element)
    {
        var rect = UiLayout.CanvasRectOf(element.SceneObject, out var canvas);
        return rect is { } r && canvas is not null ? canvas.CanvasToScreen(r) : default;
    }

    /// <summary>The selectable a hit belongs to: the element itself, or the nearest one above it under the same canvas.</summary>
    private static Selectable? SelectableOf(UiElement? hit)
    {
        if (hit is null)
            return null;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            var selectable = obj.GetComponent<Selectable>();
            if (selectable is { IsActiveAndEnabled: true })
                return selectable;
            if (obj.GetComponent<Canvas>() is not null)
                break;
        }

        return null;
    }

    private void WalkCanvas(Canvas canvas, Rect area, IUiPainter? painter)
    {
        var scale = canvas.ScaleFor(area);
        Walk(canvas.SceneObject, new Rect(0f, 0f, area.Width / scale, area.Height / scale), area.Position, scale, painter, isRoot: true);
    }

    private void Walk(SceneObject obj, Rect parentRect, Vector2 origin, float scale, IUiPainter? painter, bool isRoot)
    {
        if (!obj.ActiveSelf || !obj.IsAliveInternal)
            return;
        var rect = parentRect;
        if (!isRoot && obj.GetComponent<UiRect>() is { } own)
            rect = own.Resolve(parentRect);
        var screenRect = new Rect(origin.X + rect.X * scale, origin.Y + rect.Y * scale, rect.Width * scale, rect.Height * scale);

        var components = obj.Components;
        var tint = UiColor.White;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { IsActiveAndEnabled: true } selectable)
            {
                tint = selectable.StateTint;
                break;
            }
        }

        if (painter is not null && _keyboardInUse && _focus is not null && _focus.SceneObject == obj)
            PaintHalo(painter, screenRect, scale, obj, _engine.Clock.UnscaledTime);

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement { IsActiveAndEnabled: true } element)
                continue;
            if (painter is not null)
            {
                element.Paint(painter, new UiPaintContext(screenRect, scale, tint));
            }
            else if (element.RaycastTarget && screenRect.Contains(_rayPoint))
            {
                // Later in draw order lies on top, so the last hit wins.
                _rayHit = element;
                _rayHitRect = screenRect;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.GetComponent<Canvas>() is not null)
                continue; // a nested canvas is a root of its own
            Walk(child, rect, origin, scale, painter, isRoot: false);
        }
    }

    // Drawn beneath the focused button, so its own face and caption stay on top and the halo
    // follows its shape: round corners grow by the halo's width.
    private static void PaintHalo(IUiPainter painter, Rect rect, float scale, SceneObject obj, float time)
    {
        var breath = 0.5f + 0.5f * MathF.Sin(time * HaloBreathsPerSecond * MathF.Tau);
        var radius = obj.GetComponent<Image>()?.Sprite switch
        {
            { Shape: SpriteShape.RoundedRectangle } sprite => sprite.CornerRadius * scale,
            { Shape: SpriteShape.Ellipse } => MathF.Min(rect.Width, rect.Height) * 0.5f,
            _ => 0f,
        };
        var band = (HaloBand + HaloBreath * breath) * scale;
        var rim = band + HaloRim * scale;
        painter.FillRoundedRect(Grow(rect, rim), radius + rim, HaloRimColor);
        painter.FillRoundedRect(Grow(rect, band), radius + band, HaloColor);
    }

    private static Rect Grow(Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2f * by, rect.Height + 2f * by);
}
