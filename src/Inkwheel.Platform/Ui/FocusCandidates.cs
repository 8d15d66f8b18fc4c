using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Ui;

/// <summary>
/// The buttons the keyboard can reach right now, gathered fresh for every question: those the
/// pointer could press at their centre. That one rule makes whatever lies on top win, whichever
/// canvas or card it is on: a dim under an open card hides the screen beneath from the arrows as it
/// does from the mouse, and a button off the picture or under another element is left out. The
/// lists keep their room between gatherings, so steady use allocates nothing.
/// </summary>
internal sealed class FocusCandidates
{
    // A candidate's centre must lie beyond the focused button's edge to count as "that way" (and
    // at least this many pixels on), so a neighbour on the same row is never the one below.
    private const float MinStep = 1f;

    // Sideways distance weighs more than distance along the arrow, so the arrow keeps to its row
    // or column when there is a button there and only turns a corner when there is none.
    private const float SidewaysWeight = 2f;

    private readonly List<Button> _buttons = new(32);
    private readonly List<Rect> _rects = new(32);
    private readonly List<int> _orders = new(32);
    private UiSystem? _ui;
    private Rect _area;
    private bool _defaultsOnly;

    /// <summary>
    /// Gathers the reachable, interactable buttons of every active canvas, bottom canvas first; with
    /// <paramref name="defaultsOnly"/> only the focusable default ones, all <see cref="Default"/>
    /// needs, so a watch kept every frame tests no other button's reach.
    /// </summary>
    public void Gather(UiSystem ui, IReadOnlyList<Canvas> canvases, Rect area, bool defaultsOnly = false)
    {
        _buttons.Clear();
        _rects.Clear();
        _orders.Clear();
        _ui = ui;
        _area = area;
        _defaultsOnly = defaultsOnly;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var scale = canvas.ScaleFor(area);
            Walk(canvas.SceneObject, new Rect(0f, 0f, area.Width / scale, area.Height / scale), area.Position, scale, canvas.SortOrder, isRoot: true);
        }

        _ui = null;
    }

    public int IndexOf(Button? button)
    {
        if (button is null)
            return -1;
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i] == button)
                return i;
        }

        return -1;
    }

    public Rect RectAt(int index) => _rects[index];

    /// <summary>The default button on the highest canvas that shows one, if any; only focusable ones count.</summary>
    public Button? Default()
    {
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            if (_buttons[i].IsDefault && _buttons[i].Focusable)
                return _buttons[i];
        }

        return null;
    }

    /// <summary>The cancel button on the highest canvas that shows one, focusable or not.</summary>
    public Button? Cancel()
    {
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            if (_buttons[i].IsCancel)
                return _buttons[i];
        }

        return null;
    }

    /// <summary>The focusable button nearest to <paramref name="point"/> among those on canvases sorted above <paramref name="aboveOrder"/>.</summary>
    public Button? NearestTo(Vector2 point, int aboveOrder)
    {
        Button? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (!_buttons[i].Focusable || _orders[i] <= aboveOrder)
                continue;
            var distance = Vector2.DistanceSquared(_rects[i].Center, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = _buttons[i];
            }
        }

        return best;
    }

    /// <summary>The focusable button an arrow leads to from <paramref name="from"/>: the nearest that lies that way, null when none does.</summary>
    public Button? Toward(Rect from, Vector2 direction, Button? current)
    {
        var origin = from.Center;
        var edge = MathF.Max(MinStep, MathF.Abs(direction.X) * from.Width * 0.5f + MathF.Abs(direction.Y) * from.Height * 0.5f);
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i] == current || !_buttons[i].Focusable)
                continue;
            var offset = _rects[i].Center - origin;
            var along = Vector2.Dot(offset, direction);
            if (along < edge)
                continue;
            var sideways = (offset - along * direction).Length();
            var score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = _buttons[i];
            }
        }

        return best;
    }

    private void Walk(SceneObject obj, Rect parentRect, Vector2 origin, float scale, int order, bool isRoot)
    {
        if (!obj.ActiveSelf || !obj.IsAliveInternal)
            return;
        var rect = parentRect;
        if (!isRoot && obj.GetComponent<UiRect>() is { } own)
            rect = own.Resolve(parentRect);

        if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } button
            && (!_defaultsOnly || button is { IsDefault: true, Focusable: true }))
        {
            var screenRect = new Rect(origin.X + rect.X * scale, origin.Y + rect.Y * scale, rect.Width * scale, rect.Height * scale);
            if (_ui!.IsReachableAt(button, screenRect, _area))
            {
                _buttons.Add(button);
                _rects.Add(screenRect);
                _orders.Add(order);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.GetComponent<Canvas>() is not null)
                continue; // a nested canvas is gathered as a root of its own
            Walk(child, rect, origin, scale, order, isRoot: false);
        }
    }
}
