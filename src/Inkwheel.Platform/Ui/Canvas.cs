using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// The root of a screen-space UI: it covers the game's image (<see cref="ScreenArea"/>: the main
/// camera's letterboxed part of the window, or the whole window without a camera) and measures it in
/// canvas units, so that a layout made for the reference resolution keeps its proportions at any
/// window size. The scale blends (geometrically) between matching the reference width and matching
/// the reference height. Canvases draw in <see cref="SortOrder"/>; a higher one lies on top and
/// takes the pointer first, which is how overlays swallow input beneath them.
/// </summary>
public sealed class Canvas : Component
{
    [EditorField] private float _referenceWidth = 1280f;
    [EditorField] private float _referenceHeight = 720f;
    [EditorField] private float _matchWidthOrHeight = 0.5f;
    [EditorField] private float _minimumWidth;
    [EditorField] private int _sortOrder;
    private UiSystem? _system;

    /// <summary>Width in canvas units the layout was made for.</summary>
    public float ReferenceWidth
    {
        get => _referenceWidth;
        set => _referenceWidth = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A reference width must be positive.");
    }

    /// <summary>Height in canvas units the layout was made for.</summary>
    public float ReferenceHeight
    {
        get => _referenceHeight;
        set => _referenceHeight = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A reference height must be positive.");
    }

    /// <summary>0 scales with the window width only, 1 with its height only, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Canvas units the canvas is never narrower than (0: no floor). A tall, narrow window would
    /// otherwise keep the scale of its height and cut a layout made for a wide one at its sides;
    /// with a floor the whole canvas scales down until that many units fit across.
    /// </summary>
    public float MinimumWidth
    {
        get => _minimumWidth;
        set => _minimumWidth = MathF.Max(0f, value);
    }

    /// <summary>Draw and hit-test order among canvases: higher is on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            _system?.SortCanvases();
        }
    }

    /// <summary>The part of the window the canvas covers, in window pixels.</summary>
    public Rect ScreenArea => UiSystem.ViewAreaOf(Engine);

    /// <summary>Window pixels per canvas unit at the current window size.</summary>
    public float ScaleFactor => ScaleFor(ScreenArea);

    /// <summary>The covered area measured in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var area = ScreenArea;
            return area.Size / ScaleFor(area);
        }
    }

    /// <summary>A window-pixel position in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var area = ScreenArea;
        return (screenPoint - area.Position) / ScaleFor(area);
    }

    /// <summary>A canvas-unit position in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var area = ScreenArea;
        return area.Position + canvasPoint * ScaleFor(area);
    }

    /// <summary>A canvas-unit rectangle in window pixels.</summary>
    public Rect CanvasToScreen(Rect canvasRect) => ToScreen(canvasRect, ScreenArea);

    internal float ScaleFor(Rect area)
    {
        var logWidth = MathF.Log2(MathF.Max(area.Width, 1f) / _referenceWidth);
        var logHeight = MathF.Log2(MathF.Max(area.Height, 1f) / _referenceHeight);
        var scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
        return _minimumWidth > 0f ? MathF.Min(scale, MathF.Max(area.Width, 1f) / _minimumWidth) : scale;
    }

    internal Rect ToScreen(Rect canvasRect, Rect area)
    {
        var scale = ScaleFor(area);
        return new Rect(area.X + canvasRect.X * scale, area.Y + canvasRect.Y * scale, canvasRect.Width * scale, canvasRect.Height * scale);
    }

    internal int RegistrationOrder { get; set; }

    protected internal override void OnEnable()
    {
        _system = Engine.GetSystem<UiSystem>();
        _system?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }
}
