using System.Numerics;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// A horizontal slider: a rounded track, the filled part left of the value, and a round handle as
/// tall as the rectangle. Pressing or dragging sets the value from the pointer's x.
/// </summary>
public sealed class Slider : Selectable
{
    [EditorField] private float _min;
    [EditorField] private float _max = 1f;
    [EditorField] private float _value;
    [EditorField] private bool _wholeNumbers;
    [EditorField] private UiColor _trackColor = new(0, 0, 0, 90);
    [EditorField] private UiColor _fillColor = new(255, 196, 0);
    [EditorField] private UiColor _handleColor = UiColor.White;
    [EditorField] private ResponseList<float> _onValueChanged = new();

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            SetValue(_value, notify: true);
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            SetValue(_value, notify: true);
        }
    }

    /// <summary>The value, kept between <see cref="Min"/> and <see cref="Max"/>; a change notifies <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            SetValue(_value, notify: true);
        }
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public UiColor TrackColor { get => _trackColor; set => _trackColor = value; }

    public UiColor FillColor { get => _fillColor; set => _fillColor = value; }

    public UiColor HandleColor { get => _handleColor; set => _handleColor = value; }

    /// <summary>Calls made with the new value after every change.</summary>
    public ResponseList<float> OnValueChanged => _onValueChanged;

    /// <summary>Sets the value without notifying, e.g. to show a stored setting.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    protected internal override void OnPointerDown(Vector2 screenPoint, Rect screenRect) => SetFromPointer(screenPoint, screenRect);

    protected internal override void OnPointerDrag(Vector2 screenPoint, Rect screenRect) => SetFromPointer(screenPoint, screenRect);

    protected internal override void Paint(IUiPainter painter, in UiPaintContext context)
    {
        var rect = context.ScreenRect;
        var radius = rect.Height * 0.5f;
        var trackHeight = rect.Height * 0.36f;
        var track = new Rect(rect.X, rect.Y + (rect.Height - trackHeight) * 0.5f, rect.Width, trackHeight);
        var handleX = rect.X + radius + (rect.Width - 2f * radius) * NormalizedValue;
        painter.FillRoundedRect(track, trackHeight * 0.5f, _trackColor * context.Tint);
        var fill = track with { Width = handleX - track.X };
        if (fill.Width > 0f)
            painter.FillRoundedRect(fill, trackHeight * 0.5f, _fillColor * context.Tint);
        var handle = new Rect(handleX - radius, rect.Y, rect.Height, rect.Height);
        painter.DrawSprite(Sprite.Ellipse, handle, handle, _handleColor * context.Tint, context.Scale);
    }

    private void SetFromPointer(Vector2 screenPoint, Rect screenRect)
    {
        var radius = screenRect.Height * 0.5f;
        var span = screenRect.Width - 2f * radius;
        var t = span > 0f ? Math.Clamp((screenPoint.X - screenRect.X - radius) / span, 0f, 1f) : 0f;
        SetValue(_min + (_max - _min) * t, notify: true);
    }

    private void SetValue(float value, bool notify)
    {
        var low = MathF.Min(_min, _max);
        var high = MathF.Max(_min, _max);
        if (float.IsNaN(value))
            value = low;
        value = Math.Clamp(value, low, high);
        if (_wholeNumbers)
            value = MathF.Round(value);
        if (value == _value)
            return;
        _value = value;
        if (notify)
            _onValueChanged.Invoke(value);
    }
}
