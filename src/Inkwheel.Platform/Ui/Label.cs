using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>A line (or lines, split at '\n') of text placed inside the object's rectangle.</summary>
public sealed class Label : UiElement
{
    [EditorField] private string _text = "";
    [EditorField] private float _fontSize = 32f;
    [EditorField] private TextAlignment _alignment = TextAlignment.Center;
    [EditorField] private UiColor _shadow = UiColor.Transparent;

    public Label()
    {
        // Text over a button must not take the click from it, nor text over the game the drawing.
        RaycastTarget = false;
    }

    public string Text { get => _text; set => _text = value ?? ""; }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size cannot be negative.");
    }

    public TextAlignment Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>Colour of a soft drop shadow under the text; transparent draws none.</summary>
    public UiColor Shadow { get => _shadow; set => _shadow = value; }

    protected internal override void Paint(IUiPainter painter, in UiPaintContext context)
    {
        if (_text.Length == 0 || _fontSize <= 0f)
            return;
        var size = _fontSize * context.Scale;
        var measured = painter.MeasureText(_text, size);
        var rect = context.ScreenRect;
        // A line wider than its box is drawn smaller rather than cut off or run over its
        // neighbours: a narrow window, a long number or a longer word all still read whole.
        if (measured.X > rect.Width && rect.Width > 0f)
        {
            size *= rect.Width / measured.X;
            measured = painter.MeasureText(_text, size);
        }

        var column = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var x = rect.X + (rect.Width - measured.X) * column * 0.5f;
        var y = rect.Y + (rect.Height - measured.Y) * row * 0.5f;
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        if (_shadow.A > 0)
            painter.DrawText(_text, at + new Vector2(MathF.Max(1f, size * 0.05f)), size, _shadow * context.Tint);
        painter.DrawText(_text, at, size, Color * context.Tint);
    }
}
