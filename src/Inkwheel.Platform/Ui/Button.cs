using System.Numerics;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// A click target: <see cref="OnClick"/> runs when the primary pointer goes down and comes up over
/// it. It draws nothing itself; an <see cref="Image"/> on the same object shows it, tinted by state.
/// </summary>
public sealed class Button : Selectable
{
    [EditorField] private ResponseList _onClick = new();
    [EditorField] private bool _isDefault;
    [EditorField] private bool _isCancel;

    /// <summary>
    /// The screen's main action: while the keyboard (or pad) is in use, a screen that shows it
    /// focuses it first, so Enter on a fresh screen does what the screen is for.
    /// </summary>
    public bool IsDefault { get => _isDefault; set => _isDefault = value; }

    /// <summary>The button that closes its card: Esc presses it while it can be reached, before anything beneath sees the key.</summary>
    public bool IsCancel { get => _isCancel; set => _isCancel = value; }

    /// <summary>Calls made on a click, in order.</summary>
    public ResponseList OnClick => _onClick;

    /// <summary>Clicks the button from code (autoplay, tests, keyboard shortcuts), if it can be pressed.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !Interactable)
            return;
        _onClick.Invoke();
    }

    protected internal override void OnPointerUp(Vector2 screenPoint, bool inside)
    {
        if (inside)
            Click();
    }

    protected internal override void Paint(IUiPainter painter, in UiPaintContext context)
    {
    }
}
