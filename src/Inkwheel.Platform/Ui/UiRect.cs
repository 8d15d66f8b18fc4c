using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in canvas units with y down. The anchors
/// are fractions of the parent rectangle (0,0 its top left, 1,1 its bottom right): equal anchors pin
/// the object to a point, different ones stretch it with the parent. <see cref="Size"/> is added to
/// the span between the anchors, <see cref="Offset"/> moves the pivot away from its anchor point.
/// An object without one fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    [EditorField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [EditorField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [EditorField] private Vector2 _pivot = new(0.5f, 0.5f);
    [EditorField] private Vector2 _offset;
    [EditorField] private Vector2 _size = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point of the rectangle (as fractions of its size) that <see cref="Offset"/> places.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Distance of the pivot from the anchor reference point, canvas units.</summary>
    public Vector2 Offset { get => _offset; set => _offset = value; }

    /// <summary>Size beyond the span between the anchors, canvas units (the whole size when the anchors meet).</summary>
    public Vector2 Size { get => _size; set => _size = value; }

    /// <summary>Pins the rectangle to one anchor point with the pivot on the same point of itself.</summary>
    public UiRect Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchor;
        _offset = offset;
        _size = size;
        return this;
    }

    /// <summary>Stretches the rectangle over its parent, inset by the given margins (canvas units).</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _size = new Vector2(-(left + right), -(top + bottom));
        _offset = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>This rectangle inside <paramref name="parent"/>, in the parent's units.</summary>
    public Rect Resolve(Rect parent)
    {
        var min = new Vector2(parent.X + _anchorMin.X * parent.Width, parent.Y + _anchorMin.Y * parent.Height);
        var max = new Vector2(parent.X + _anchorMax.X * parent.Width, parent.Y + _anchorMax.Y * parent.Height);
        var size = max - min + _size;
        var pivotPoint = Vector2.Lerp(min, max, _pivot) + _offset;
        var topLeft = pivotPoint - _pivot * size;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in canvas units, or null when the object is not under a canvas.</summary>
    public Rect? CanvasRect => UiLayout.CanvasRectOf(SceneObject, out _);

    /// <summary>The rectangle in window pixels, or null when the object is not under a canvas.</summary>
    public Rect? ScreenRect
    {
        get
        {
            var rect = UiLayout.CanvasRectOf(SceneObject, out var canvas);
            return rect is { } r && canvas is not null ? canvas.CanvasToScreen(r) : null;
        }
    }
}
