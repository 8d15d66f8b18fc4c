using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// A sprite stretched over the object's rectangle and coloured by <see cref="UiElement.Color"/>. A
/// horizontal fill cuts the sprite itself (a rounded bar keeps its round ends as it fills), which is
/// what progress and ink bars want.
/// </summary>
public sealed class Image : UiElement
{
    [EditorField] private Sprite? _sprite;
    [EditorField] private ImageFillMethod _fillMethod;
    [EditorField] private ImageFillOrigin _fillOrigin;
    [EditorField] private float _fillAmount = 1f;

    /// <summary>The picture; none draws a plain rectangle.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    public ImageFillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }

    public ImageFillOrigin FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }

    /// <summary>Visible share, 0 to 1 (values outside are clamped), when <see cref="FillMethod"/> fills.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Paint(IUiPainter painter, in UiPaintContext context)
    {
        var rect = context.ScreenRect;
        var visible = rect;
        if (_fillMethod == ImageFillMethod.Horizontal)
        {
            if (_fillAmount <= 0f)
                return;
            var width = rect.Width * _fillAmount;
            var x = _fillOrigin == ImageFillOrigin.Left ? rect.X : rect.Right - width;
            visible = new Rect(x, rect.Y, width, rect.Height);
        }

        var color = Color * context.Tint;
        if (color.A == 0)
            return;
        painter.DrawSprite(_sprite ?? Sprite.Solid, rect, visible, color, context.Scale);
    }
}
