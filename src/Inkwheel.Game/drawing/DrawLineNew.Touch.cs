using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

// Finger events and the ends of a stroke.
public sealed partial class DrawLineNew
{
    /// <summary>Finger down (<paramref name="value"/> true) or up at a screen position in pixels; <paramref name="screenSize"/> is not used.</summary>
    public void OnTouchDown(bool value, Vector2 pos, Vector2 screenSize)
    {
        if (!_shouldDraw)
            return;
        _isTouchDownOnFirstDraw = true;

        // The surface is the paper, so a ray that misses it is a finger beside the paper. An up
        // there counts where the finger last was on the paper, so a stroke dragged off the edge
        // and released ends at the edge and is kept. A down there is outside: the last hit is
        // where the previous stroke ended, and a stroke begun there would draw (and, at the
        // start, build a bar) from that end to wherever the finger comes in.
        var onSurface = CastRay(pos);
        var inside = IsPosInBounds(_fingerOnPaper);
        if (value && inside && onSurface)
        {
            BeginStroke(_fingerOnPaper);
        }
        else if (!value && inside)
        {
            _isDrawTouchDown = false;
            LiftStroke(_fingerOnPaper);
            if (mySounder.IsAlive())
                mySounder.StopLoopSound();
        }
        else
        {
            // The sound is left to the timer.
            AbandonStroke();
        }
    }

    /// <summary>Finger moved to a screen position in pixels.</summary>
    public void OnTouchMove(Vector2 pos)
    {
        if (!_shouldDraw || !_isTouchDownOnFirstDraw)
            return;
        if (!CastRay(pos))
            return;

        // Outside the area the stroke stays open and goes on when the finger comes back.
        if (!IsPosInBounds(_fingerOnPaper))
            return;

        // A finger that went down outside the area (or over the UI) and is dragged in starts a
        // stroke of its own where it enters, as a down there would. Carrying on the last finished
        // stroke instead would draw a line from that stroke's end to here which is not joined to
        // it, and list that stroke a second time.
        if (!IsStrokeOpen)
            BeginStroke(_fingerOnPaper);
        if (!HasLine)
            return;

        _timeSinceDraw = 0f;
        if (mySounder.IsAlive())
            mySounder.PlaySoundHandlerLoop(DrawSound);

        // Only the spacing costs ink: a joint placed because a target was touched is free.
        if (DrawTo(_fingerOnPaper))
            currentInkAmount.MyValue += inkSpendAmountIncrement;
    }

    /// <summary>Ends the current stroke at its last in-area point when ink is empty, and closes drawing; tells whether it did.</summary>
    public bool CheckIfInkIsEmptyAndEndLine()
    {
        if (!_shouldDraw || !isInkEmpty.Value)
            return false;
        CutStroke();
        _shouldDraw = false;
        _isTouchDownOnFirstDraw = false;
        if (mySounder.IsAlive())
            mySounder.StopLoopSound();
        return true;
    }

    protected override void OnPlacingJoint() => Haptics()?.HapticLight();

    protected override void OnTargetReachedByMove()
    {
        if (mySounder.IsAlive())
            mySounder.PlaySoundHandler(ConnectSound);
    }

    private void BeginStroke(Vector2 at)
    {
        if (!_hasStartedDrawing)
        {
            OnStartedDrawing.RaiseEmpty();
            _hasStartedDrawing = true;
        }

        _isDrawTouchDown = true;
        OpenStroke(at);
    }
}
