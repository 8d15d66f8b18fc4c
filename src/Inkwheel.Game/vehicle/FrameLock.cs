using System.Numerics;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// The older lock: searches the grandchildren of one holder and welds the found object to this
/// lock (the joint sits on the frame side), with no bar. Kept for templates that still use it.
/// </summary>
public sealed class FrameLock : Component
{
    public SceneObject? jointsHolder;

    private Transform? _bestTarget;
    private float _closestDistanceSqr = float.PositiveInfinity;
    private Vector3 _currentPosition;

    public Transform? BestTarget => _bestTarget;

    public void AttachToFrame()
    {
        if (!jointsHolder.IsAlive())
        {
            Log.Warning($"Frame lock '{Name}' has no joints holder to search.");
            return;
        }

        _currentPosition = Transform.Position;
        foreach (var child in jointsHolder!.Transform.Children)
        {
            foreach (var grandchild in child.Children)
            {
                var distanceSqr = Vector3.DistanceSquared(grandchild.Position, _currentPosition);
                if (distanceSqr < _closestDistanceSqr)
                {
                    _closestDistanceSqr = distanceSqr;
                    _bestTarget = grandchild;
                }
            }
        }

        if (!_bestTarget.IsAlive())
        {
            Log.Warning($"Frame lock '{Name}' found nothing under '{jointsHolder.Name}' to attach to.");
            return;
        }

        var ownBody = GetComponent<RigidBody>();
        if (ownBody is null)
        {
            Log.Error($"Frame lock '{Name}' has no rigid body to be welded to.");
            return;
        }

        var joint = _bestTarget!.SceneObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = ownBody;
    }
}
