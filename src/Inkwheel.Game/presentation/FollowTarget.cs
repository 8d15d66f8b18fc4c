/*
 * Keeps a target and a flag, which FollowThisTarget and ClearFollow set together and Update reads
 * to copy the position.
 */
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>Glues its object to another object's position every frame (rotation is left alone).</summary>
public sealed class FollowTarget : Component
{
    [EditorField]
    private bool _shouldFollowTarget;

    [EditorField]
    private Transform? _targetToFollow;

    public void FollowThisTarget(Transform target)
    {
        _targetToFollow = target;
        _shouldFollowTarget = true;
    }

    public void ClearFollow()
    {
        _targetToFollow = null;
        _shouldFollowTarget = false;
    }

    /// <summary>
    /// Overrides a flag ticked in the editor, so following needs a FollowThisTarget call made after
    /// this.
    /// </summary>
    protected override void Start() => _shouldFollowTarget = false;

    protected override void Update()
    {
        // Once the target is gone, this object stays at the last position copied.
        if (_shouldFollowTarget && _targetToFollow.IsAlive())
            Transform.Position = _targetToFollow!.Position;
    }
}
