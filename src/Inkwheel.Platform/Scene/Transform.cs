using System.Numerics;

namespace Inkwheel.Platform.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// on demand from the parent chain, so moving a parent moves every child without bookkeeping; the
/// world matrix and rotation are kept until any pose or parent in the engine changes (the engine's
/// pose epoch), since a frame's hooks read the same bars' ends many times between physics writes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix;
    private long _worldMatrixEpoch = -1;
    private Quaternion _worldRotation;
    private long _worldRotationEpoch = -1;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The scene object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Children in order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the list itself, so the engine's walks enumerate without boxing.</summary>
    internal List<Transform> ChildList => _children;

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Raised whenever the pose of this transform is written (not when a parent moves).</summary>
    internal int PoseVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
                return _localRotation;
            var epoch = SceneObject.Engine.PoseEpoch;
            if (_worldRotationEpoch != epoch)
            {
                _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
                _worldRotationEpoch = epoch;
            }

            return _worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Approximate world scale (the product of the scales along the chain, ignoring skew).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Matrix from this object's local space to world space (row-vector convention).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var epoch = SceneObject.Engine.PoseEpoch;
            if (_worldMatrixEpoch == epoch)
                return _worldMatrix;
            var local = Matrix4x4.CreateScale(_localScale)
                        * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            _worldMatrix = Parent is null ? local : local * Parent.LocalToWorldMatrix;
            _worldMatrixEpoch = epoch;
            return _worldMatrix;
        }
    }

    /// <summary>The object's forward axis (+z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's right axis (+x) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up axis (+y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The root of this transform's hierarchy.</summary>
    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>Sets both world position and rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// <see cref="SetPositionAndRotation"/> with the parent's world inverse and rotation already at
    /// hand, for a caller writing many children of one parent; the same arithmetic, so the same bits.
    /// </summary>
    internal void SetWorldPoseUnderParent(Vector3 position, Quaternion rotation, in Matrix4x4 parentInverse, Quaternion parentRotation)
    {
        LocalPosition = Vector3.Transform(position, parentInverse);
        LocalRotation = Quaternion.Inverse(parentRotation) * rotation;
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(direction), worldUp ?? Vector3.UnitY);
    }

    /// <summary>Rotates by Euler angles in degrees, in local space unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = MathUtil.FromEulerDegrees(eulerDegrees);
        if (worldSpace)
            Rotation = delta * Rotation;
        else
            LocalRotation = _localRotation * delta;
    }

    /// <summary>Rotates about an axis by an angle in degrees.</summary>
    public void Rotate(Vector3 axis, float angleDegrees, bool worldSpace = false)
    {
        if (axis.LengthSquared() < 1e-12f)
            return;
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathF.PI / 180f);
        if (worldSpace)
            Rotation = delta * Rotation;
        else
            LocalRotation = _localRotation * delta;
    }

    /// <summary>Moves by an offset in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Transforms a point from local to world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>Transforms a point from world to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    /// <summary>Rotates a direction from local to world space.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Child at an index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a direct child by object name.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }

        return null;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null makes it a root). With
    /// <paramref name="keepWorldPose"/> the world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is null)
            SceneObject.Engine.RemoveRoot(SceneObject);
        else
            Parent._children.Remove(this);

        Parent = parent;
        if (parent is null)
            SceneObject.Engine.AddRoot(SceneObject);
        else
            parent._children.Add(this);
        SceneObject.Engine.HooksChanged();

        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        Touch();
        SceneObject.OnParentChanged(wasActive);
    }

    internal void SetParentInternal(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        SceneObject.Engine.PoseEpoch++;
        SceneObject.Engine.HooksChanged();
    }

    internal void DetachForDestroy()
    {
        if (Parent is null)
        {
            SceneObject.Engine.RemoveRoot(SceneObject);
            return;
        }

        Parent._children.Remove(this);
        Parent = null;
        SceneObject.Engine.PoseEpoch++;
        SceneObject.Engine.HooksChanged();
    }

    // The engine-wide counter lets the physics world skip its transform scan when nothing moved, and
    // tells every transform that its kept world values may be stale.
    private void Touch()
    {
        PoseVersion++;
        SceneObject.Engine.PoseEpoch++;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
