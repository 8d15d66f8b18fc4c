using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// Something a canvas draws: it fills the rectangle of its object (its <see cref="UiRect"/>, or the
/// parent's rectangle when it has none). Elements draw in scene order, so children lie over their
/// parents and later siblings over earlier ones; the topmost <see cref="RaycastTarget"/> under a
/// point is what the pointer hits.
/// </summary>
public abstract class UiElement : Component
{
    [EditorField] private UiColor _color = UiColor.White;
    [EditorField] private bool _raycastTarget = true;

    /// <summary>The element's main colour.</summary>
    public UiColor Color { get => _color; set => _color = value; }

    /// <summary>Whether the element takes the pointer (and hides what lies beneath from it).</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>Draws the element; called by <see cref="UiSystem.Paint"/> for active elements only.</summary>
    protected internal abstract void Paint(IUiPainter painter, in UiPaintContext context);
}
