using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Opponent;

// The simulated finger: down, move and lift at world positions, the stroke's polyline, and the
// end of drawing when the opponent's ink is spent.
public sealed partial class DummyDraw
{
    /// <summary>A simulated finger down (<paramref name="value"/> true) or lift at world x/y <paramref name="pos"/>.</summary>
    public void SimulateTouchDown(bool value, Vector2 pos)
    {
        if (!_shouldDraw || EndLineIfInkSpent())
            return;
        (_xMovement, _yMovement) = (pos.X, pos.Y);
        var inside = IsPosInBounds(pos.X, pos.Y);
        if (value && inside)
        {
            CreateLine();
            _hasStuffToCreateFromFirstTouch = true;
            _keepTheCreatedLine = false;
            _previousTouchPoint = new Vector3(pos, zPosForJointSpawn);
            _currentListOfJointPairs = new LineOfJointPairs();
        }
        else if (!value && inside)
        {
            _currentTouchPoint = new Vector3(pos, zPosForJointSpawn);
            CreateJointOnEnd(_currentTouchPoint);
            _previousPar = null;
            _hasStuffToCreateFromFirstTouch = false;
            if (_keepTheCreatedLine)
                ListCurrentStroke();
            else
                DestroyCurrentLine();
        }
        else
        {
            // Outside the area: a stroke with joints stays in the scene but is not listed, so it
            // is never linked to by a later crossing.
            _previousPar = null;
            _hasStuffToCreateFromFirstTouch = false;
            if (!_keepTheCreatedLine)
                DestroyCurrentLine();
        }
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
        (_xMovement, _yMovement) = (pos.X, pos.Y);

        // Outside the area the stroke stays open and goes on when the position comes back.
        if (!IsPosInBounds(pos.X, pos.Y))
            return;

        _currentTouchPoint = new Vector3(pos, zPosForJointSpawn);
        UpdateLine(new Vector3(pos, zPosForDrawnLine));
        _physics ??= PhysicsWorld.Of(Engine);
        var hits = _physics.OverlapSphere(_currentTouchPoint, TargetQueryRadius, _drawDetectableColliders, drawDetectableLayer);
        var d = Vector3.Distance(_previousTouchPoint, _currentTouchPoint);
        var beyondSpacing = d > distanceForPointCreation;
        if (hits == 0 && !beyondSpacing)
            return;

        _keepTheCreatedLine = true;
        if (_hasStuffToCreateFromFirstTouch)
        {
            CreateJointFromStart(_previousTouchPoint);
            _hasStuffToCreateFromFirstTouch = false;
        }

        CreateJointAtPoint(_currentTouchPoint);
        LinkToPreviousPair();

        // The target buffer is shared with the start joint's query: when that one found a target
        // at the down point, it holds that (already detected) target now, and the target under
        // this point is detected by a later move or by the end joint.
        if (hits > 0)
            DetectFirstBufferedTarget();

        if (spendInk && beyondSpacing)
        {
            currentInkAmountAccumulated += inkSpendAmountIncrement;
            if (maxInkAmount is not null && currentInkAmountAccumulated > maxInkAmount.Value)
                isAiInkSpent = true;
        }

        if (useDebug)
            SpawnDebugMarker(_currentTouchPoint);
        _previousTouchPoint = _currentTouchPoint;
    }

    /// <summary>Ends the current stroke at its last point and stops drawing for good, once the opponent's ink is spent.</summary>
    public void CheckIfInkIsEmptyAndEndLine() => EndLineIfInkSpent();

    /// <summary>Starts the stroke's polyline: a copy of the template with two points at the latest position.</summary>
    public void CreateLine()
    {
        _fingerPositions.Clear();
        if (!lineTemplate.IsAlive())
        {
            Log.Error($"DummyDraw on '{Name}' has no line template; the stroke is drawn without a line.");
            _currentLine = null;
            _lineRenderer = null;
            return;
        }

        var line = Engine.Instantiate(lineTemplate!, Vector3.Zero, lineTemplate!.Transform.Rotation);
        line.Transform.SetParent(Transform, keepWorldPose: true);
        _currentLine = line;
        _lineRenderer = line.GetComponentInChildren<PolylineRenderer>();
        var start = new Vector3(_xMovement, _yMovement, zPosForDrawnLine);
        _fingerPositions.Add(start);
        _fingerPositions.Add(start);
        if (_lineRenderer is null)
        {
            Log.Error($"Line template '{lineTemplate.Name}' has no polyline renderer.");
            return;
        }

        _lineRenderer.PointCount = 2;
        _lineRenderer.SetPosition(0, start);
        _lineRenderer.SetPosition(1, start);
    }

    /// <summary>Appends a point to the current polyline.</summary>
    public void UpdateLine(Vector3 newFingerPos)
    {
        if (!_lineRenderer.IsAlive())
            return;
        _fingerPositions.Add(newFingerPos);
        var count = _lineRenderer!.PointCount + 1;
        _lineRenderer.PointCount = count;
        _lineRenderer.SetPosition(count - 1, newFingerPos);
    }

    // Tells whether it ended the stroke. Only while drawing is open: once it has ended drawing,
    // a further call (the plan's remaining steps, or the public check) must not list the stroke
    // a second time.
    private bool EndLineIfInkSpent()
    {
        if (!_shouldDraw || !isAiInkSpent)
            return false;
        CreateJointOnEnd(_currentTouchPoint);
        _previousPar = null;
        _hasStuffToCreateFromFirstTouch = false;
        if (_keepTheCreatedLine)
            ListCurrentStroke();
        else
            DestroyCurrentLine();
        _shouldDraw = false;
        return true;
    }

    private void ListCurrentStroke()
    {
        // A stroke already lifted inside the area is listed once, whatever ends drawing after it.
        if (_currentListOfJointPairs is not null && !listOfJointPairList.Contains(_currentListOfJointPairs))
            listOfJointPairList.Add(_currentListOfJointPairs);
    }

    private void DestroyCurrentLine()
    {
        if (_currentLine.IsAlive())
            Engine.Destroy(_currentLine);
        _currentLine = null;
        _lineRenderer = null;
    }

    private void SpawnDebugMarker(Vector3 point)
    {
        if (debugItemToSpawn.IsAlive())
            Engine.Instantiate(debugItemToSpawn!, point, Quaternion.Identity);
    }
}
