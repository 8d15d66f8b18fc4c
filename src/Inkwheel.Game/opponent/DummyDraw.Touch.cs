using System.Numerics;

namespace Inkwheel.Game.Opponent;

// The simulated finger: down, move and lift at world positions, and the end of drawing when the
// opponent's ink is spent.
public sealed partial class DummyDraw
{
    /// <summary>A simulated finger down (<paramref name="value"/> true) or lift at world x/y <paramref name="pos"/>.</summary>
    public void SimulateTouchDown(bool value, Vector2 pos)
    {
        if (!_shouldDraw || EndLineIfInkSpent())
            return;
        var inside = IsPosInBounds(pos);
        if (value && inside)
            OpenStroke(pos);
        else if (!value && inside)
            LiftStroke(pos);
        else
            AbandonStroke();
    }

    /// <summary>
    /// A simulated finger move to world x/y <paramref name="pos"/>. A joint is placed beyond the
    /// spacing or on a new attach target; only a spacing joint costs ink, and only when
    /// <paramref name="spendInk"/> is true.
    /// </summary>
    public void SimulateTouchMove(Vector2 pos, bool spendInk)
    {
        if (!_shouldDraw || EndLineIfInkSpent())
            return;
        // Outside the area the stroke stays open and goes on when the position comes back.
        if (!IsPosInBounds(pos))
            return;

        if (!DrawTo(pos) || !spendInk)
            return;
        currentInkAmountAccumulated += inkSpendAmountIncrement;
        if (currentInkAmountAccumulated > maxInkAmount.Value)
            isAiInkSpent = true;
    }

    /// <summary>Ends the current stroke at its last point and stops drawing for good, once the opponent's ink is spent.</summary>
    public void CheckIfInkIsEmptyAndEndLine() => EndLineIfInkSpent();

    // Tells whether it ended the stroke. Only while drawing is open: once it has ended drawing,
    // a further call (the plan's remaining steps, or the public check) must not list the stroke
    // a second time.
    private bool EndLineIfInkSpent()
    {
        if (!_shouldDraw || !isAiInkSpent)
            return false;
        CutStroke();
        _shouldDraw = false;
        return true;
    }
}
