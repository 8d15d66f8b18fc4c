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
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder);

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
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
}
