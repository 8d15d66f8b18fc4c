using System.Numerics;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

// Joint points: spawning or reusing a pair, linking it to the stroke's previous pair, and the
// target contact at the two ends of a stroke.
public abstract partial class StrokeDrawer
{
    /// <summary>The first finished stroke, in list order, that spawned <paramref name="givenPair"/>; null when none did.</summary>
    public LineOfJointPairs? FindLineOfJointPair(JointPair givenPair) => StrokeGraph.FindLineHolding(listOfJointPairList, givenPair);

    /// <summary>The stroke's first joint, at its down point; it follows no pair.</summary>
    public void CreateJointFromStart(Vector3 point)
    {
        _createJointOnEndCanBeExecuted = true;
        CreateJointAtPoint(point);
        _previousPar = StrokeGraph.PairOf(_spawnPairObj);
        DetectTargetAt(point);
    }

    /// <summary>
    /// Places a joint point: reuses the pair whose joint body lies within <see cref="JointReuseRadius"/>,
    /// else spawns one. Reusing a pair of another finished stroke links the two strokes both ways.
    /// </summary>
    public void CreateJointAtPoint(Vector3 point)
    {
        var found = Physics.OverlapSphere(point, JointReuseRadius, _jointColliders, detectLayerBeforeSpawn);
        if (found == 0)
        {
            _spawnPairObj = SpawnPair(point);
            if (StrokeGraph.PairOf(_spawnPairObj) is { } spawned)
                _currentListOfJointPairs?.AddJointPair(spawned);
        }
        else
        {
            _spawnPairObj = _jointColliders[0].Transform.Parent?.SceneObject;
            _checkPair = StrokeGraph.PairOf(_spawnPairObj);
            if (_checkPair is null)
                Log.Warning($"{GetType().Name} on '{Name}': '{_jointColliders[0].Name}' is on a joint layer but is not a joint body of a pair.");
            else if (_currentListOfJointPairs is not null && !_currentListOfJointPairs.Contains(_checkPair) && !_checkPair.isPartOfConstruction)
                LinkWithLineOf(_checkPair, _currentListOfJointPairs);
        }

        if (useDebug)
            SpawnDebugMarker(point);
    }

    /// <summary>The stroke's last joint, where the finger is lifted (or the ink ran out); costs no ink.</summary>
    public void CreateJointOnEnd(Vector3 point)
    {
        if (!_createJointOnEndCanBeExecuted)
            return;
        CreateJointAtPoint(_currentTouchPoint);
        LinkToPreviousPair();
        DetectTargetAt(point);
        _createJointOnEndCanBeExecuted = false;
    }

    private void LinkWithLineOf(JointPair reused, LineOfJointPairs current)
    {
        // A pair of a stroke lifted outside the area belongs to no finished stroke: nothing to link.
        var other = FindLineOfJointPair(reused);
        if (other is null)
        {
            OnReusedPairOfNoStroke();
            return;
        }

        StrokeGraph.LinkBothWays(other, current);
    }

    /// <summary>The pair just placed follows the stroke's previous pair, unless it is that same pair.</summary>
    private void LinkToPreviousPair()
    {
        var placed = StrokeGraph.PairOf(_spawnPairObj);
        if (_previousPar.IsAlive())
        {
            _currentPair = placed;
            if (_currentPair is not null && !ReferenceEquals(_currentPair, _previousPar))
                _currentPair.AddPairForConnection(_previousPar!);
        }

        _previousPar = placed;
    }

    private void DetectTargetAt(Vector3 point)
    {
        if (Physics.OverlapSphere(point, TargetQueryRadius, _drawDetectableColliders, drawDetectableLayer) > 0)
            DetectFirstBufferedTarget();
    }

    // Only a target not yet detected (by any stroke) counts: its response, the medium haptic and
    // the stroke's direct-target count all happen once per target. Tells whether it counted one.
    private bool DetectFirstBufferedTarget()
    {
        if (StrokeGraph.DetectableOf(_drawDetectableColliders[0]) is not { hasBeenDetected: false } target)
            return false;
        target.onDrawDetected.Invoke();
        target.hasBeenDetected = true;
        Haptics()?.HapticMedium();
        if (_currentListOfJointPairs is null)
            return true;
        _currentListOfJointPairs.isConWithFrame = true;
        _currentListOfJointPairs.conWheelOrSeatDirectlyAmount++;
        return true;
    }

    private SceneObject SpawnPair(Vector3 point)
    {
        var pair = Engine.Instantiate(jointToSpawn, point, Quaternion.Identity);
        if (jointParentToSetTo.IsAlive())
        {
            pair.Transform.SetParent(jointParentToSetTo!.Transform, keepWorldPose: true);
        }
        else if (!_reportedNoParent)
        {
            _reportedNoParent = true;
            Log.Warning($"{GetType().Name} on '{Name}' has no joint parent ({JointParentHint}); pairs stay at the scene root.");
        }

        if (pair.GetComponent<JointPair>() is { } drawn)
            _drawnPairs.Add(drawn);
        else
            Log.Error($"Joint pair template '{jointToSpawn.Name}' carries no {nameof(JointPair)}.");
        return pair;
    }
}
