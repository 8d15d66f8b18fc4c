using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

// Finger events, the stroke's polyline and the ends of a stroke.
public sealed partial class DrawLineNew
{
    /// <summary>Finger down (<paramref name="value"/> true) or up at a screen position in pixels; <paramref name="screenSize"/> is not used.</summary>
    public void OnTouchDown(bool value, Vector2 pos, Vector2 screenSize)
    {
        if (!_shouldDraw)
            return;
        _isTouchDownOnFirstDraw = true;

        // A miss keeps the last hit: a finger that goes down or up just off the surface still counts where it last was.
        CastRay(pos);
        var inside = IsPosInBounds(_xMovement, _yMovement);
        if (value && inside)
        {
            BeginStroke();
        }
        else if (!value && inside)
        {
            // The polyline is not extended to the up point; the end joint is placed there.
            _isDrawTouchDown = false;
            _currentTouchPoint = new Vector3(_xMovement, _yMovement, zPosForJointSpawn);
            CreateJointOnEnd(_currentTouchPoint);
            FinishStroke();
            if (mySounder.IsAlive())
                mySounder!.StopLoopSound();
        }
        else
        {
            // Lifted outside: a stroke with joints stays in the scene but is not a finished stroke,
            // so the frame set-up neither keeps nor drops it. The sound is left to the timer.
            _previousPar = null;
            _hasStuffToCreateFromFirstTouch = false;
            if (!_keepTheCreatedLine)
                DestroyCurrentLine();
            _isStrokeOpen = false;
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
        if (!IsPosInBounds(_xMovement, _yMovement))
            return;

        // A finger that went down outside the area (or over the UI) and is dragged in starts a
        // stroke of its own where it enters, as a down there would. Carrying on the last finished
        // stroke instead would draw a line from that stroke's end to here which is not joined to
        // it, and list that stroke a second time.
        if (!_isStrokeOpen)
            BeginStroke();
        if (!_lineRenderer.IsAlive())
            return;

        _currentTouchPoint = new Vector3(_xMovement, _yMovement, zPosForJointSpawn);
        UpdateLine(new Vector3(_xMovement, _yMovement, zPosForDrawnLine));
        _timeSinceDraw = 0f;
        if (mySounder.IsAlive())
            mySounder!.PlaySoundHandlerLoop(DrawSound);

        var hits = _physics!.OverlapSphere(_currentTouchPoint, TargetQueryRadius, _drawDetectableColliders, drawDetectableLayer);
        var d = Vector3.Distance(_previousTouchPoint, _currentTouchPoint);
        if (hits == 0 && !(d > distanceForPointCreation))
            return;

        Haptics()?.HapticLight();
        _keepTheCreatedLine = true;
        if (_hasStuffToCreateFromFirstTouch)
        {
            CreateJointFromStart(_previousTouchPoint);
            _hasStuffToCreateFromFirstTouch = false;
        }

        CreateJointAtPoint(_currentTouchPoint);
        LinkToPreviousPair();

        // The target buffer is shared with the start joint's query above: when that one found a
        // target at the down point, it holds that (already detected) target now, and the target
        // under this point is detected by a later move or by the end joint.
        if (hits > 0 && _drawDetectableColliders[0] is { } collider && DetectableOf(collider) is { hasBeenDetected: false } target)
        {
            target.onDrawDetected.Invoke();
            target.hasBeenDetected = true;
            if (_currentListOfJointPairs is not null)
                _currentListOfJointPairs.isConWithFrame = true;
            Haptics()?.HapticMedium();
            if (mySounder.IsAlive())
                mySounder!.PlaySoundHandler(ConnectSound);
            if (_currentListOfJointPairs is not null)
                _currentListOfJointPairs.conWheelOrSeatDirectlyAmount++;
        }

        // Only the spacing costs ink: a joint placed because a target was touched is free.
        if (d > distanceForPointCreation && currentInkAmount is not null)
            currentInkAmount.Value += inkSpendAmountIncrement;
        if (useDebug)
            SpawnDebugMarker(_currentTouchPoint);
        _previousTouchPoint = _currentTouchPoint;
    }

    /// <summary>Ends the current stroke at its last in-area point when ink is empty, and closes drawing; tells whether it did.</summary>
    public bool CheckIfInkIsEmptyAndEndLine()
    {
        if (!_shouldDraw || isInkEmpty is null || !isInkEmpty.Value)
            return false;
        CreateJointOnEnd(_currentTouchPoint);
        FinishStroke();
        _shouldDraw = false;
        _isTouchDownOnFirstDraw = false;
        if (mySounder.IsAlive())
            mySounder!.StopLoopSound();
        return true;
    }

    /// <summary>Starts the stroke's polyline: a copy of the template with two points at the latest position.</summary>
    public void CreateLine()
    {
        _fingerPositions.Clear();
        if (!lineTemplate.IsAlive())
        {
            Log.Error($"DrawLineNew on '{Name}' has no line template; the stroke is drawn without a line.");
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

        // Two points whatever the template holds, so the growth below always appends.
        _lineRenderer.PointCount = 2;
        _lineRenderer.SetPosition(0, _fingerPositions[0]);
        _lineRenderer.SetPosition(1, _fingerPositions[1]);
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

    private static CallHaptic? Haptics() => CallHaptic._aInstance.IsAlive() ? CallHaptic._aInstance : null;

    private void BeginStroke()
    {
        if (!_hasStartedDrawing)
        {
            OnStartedDrawing?.RaiseEmpty();
            _hasStartedDrawing = true;
        }

        _isDrawTouchDown = true;
        _isStrokeOpen = true;

        // A stroke left open (its up was dropped over the UI) may still owe its end joint; that
        // joint is not this stroke's, so a tap right after it still places nothing.
        _createJointOnEndCanBeExecuted = false;
        CreateLine();
        _hasStuffToCreateFromFirstTouch = true;
        _keepTheCreatedLine = false;
        _previousTouchPoint = new Vector3(_xMovement, _yMovement, zPosForJointSpawn);
        _currentListOfJointPairs = new LineOfJointPairs();
    }

    /// <summary>The common end of a stroke lifted inside the area or cut by the ink: keep it if it placed a joint, else drop its line.</summary>
    private void FinishStroke()
    {
        _previousPar = null;
        _hasStuffToCreateFromFirstTouch = false;
        if (_keepTheCreatedLine)
        {
            // Only an open stroke is listed: a stroke that has already ended (lifted inside, or
            // lifted outside and so deliberately not listed) is not listed again by a later end.
            if (_isStrokeOpen && _currentListOfJointPairs is not null)
                listOfJointPairList.Add(_currentListOfJointPairs);
        }
        else
        {
            DestroyCurrentLine();
        }

        _isStrokeOpen = false;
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
