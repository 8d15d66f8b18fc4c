using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// A UI element the primary pointer can press: it shows hover, pressed and disabled states as a tint
/// of the elements on its object (its image), and receives press, drag and release from the
/// <see cref="UiSystem"/>. Only the topmost hit target under the pointer, or the selectable it
/// belongs to, is pressed; a non-interactable one still hides what lies beneath.
/// </summary>
public abstract class Selectable : UiElement
{
    [EditorField] private bool _interactable = true;
    [EditorField] private bool _focusable = true;
    [EditorField] private UiColor _normalColor = UiColor.White;
    // The states step down clearly (about 14 % darker on hover, 35 % pressed, and a disabled one
    // greyed and half see-through), so each reads at a glance on any colour a button wears.
    [EditorField] private UiColor _highlightedColor = new(220, 220, 220);
    [EditorField] private UiColor _pressedColor = new(165, 165, 165);
    [EditorField] private UiColor _disabledColor = new(150, 150, 158, 140);
    private UiSystem? _ui;

    /// <summary>Whether the pointer can press it; a change drops a press in progress.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
                _ui?.Forget(this);
        }
    }

    /// <summary>Whether the arrow keys may move the keyboard focus onto it (it stays pressable by the pointer either way).</summary>
    public bool Focusable { get => _focusable; set => _focusable = value; }

    public UiColor NormalColor { get => _normalColor; set => _normalColor = value; }

    public UiColor HighlightedColor { get => _highlightedColor; set => _highlightedColor = value; }

    public UiColor PressedColor { get => _pressedColor; set => _pressedColor = value; }

    public UiColor DisabledColor { get => _disabledColor; set => _disabledColor = value; }

    /// <summary>The state shown now; the keyboard focus shows as a hover does.</summary>
    public SelectionState State
    {
        get
        {
            if (!_interactable)
                return SelectionState.Disabled;
            if (_ui is null)
                return SelectionState.Normal;
            if (_ui.PressedSelectable == this)
                return _ui.HoveredSelectable == this ? SelectionState.Pressed : SelectionState.Highlighted;
            return _ui.HoveredSelectable == this || _ui.ShownFocus == this ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The tint of the current state.</summary>
    public UiColor StateTint => State switch
    {
        SelectionState.Highlighted => _highlightedColor,
        SelectionState.Pressed => _pressedColor,
        SelectionState.Disabled => _disabledColor,
        _ => _normalColor,
    };

    /// <summary>The primary pointer went down on it.</summary>
    protected internal virtual void OnPointerDown(Vector2 screenPoint, Rect screenRect) { }

    /// <summary>The primary pointer moved while pressing it.</summary>
    protected internal virtual void OnPointerDrag(Vector2 screenPoint, Rect screenRect) { }

    /// <summary>The primary pointer came up; <paramref name="inside"/> tells whether it was still over this selectable.</summary>
    protected internal virtual void OnPointerUp(Vector2 screenPoint, bool inside) { }

    protected internal override void OnEnable() => _ui = Engine.GetSystem<UiSystem>();

    protected internal override void OnDisable()
    {
        _ui?.Forget(this);
        _ui = null;
    }
}
