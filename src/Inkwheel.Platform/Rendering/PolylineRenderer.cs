using System.Numerics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// A line through a list of points, drawn as a flat ribbon of <see cref="Width"/> that turns to face
/// the camera. Points are world positions, or local to the object when <see cref="UseWorldSpace"/>
/// is off. Draws while its object is active and the component is enabled.
/// </summary>
public sealed class PolylineRenderer : Component
{
    [EditorField]
    private List<Vector3> _points = new();

    [EditorField]
    private float _width = 0.2f;

    [EditorField]
    private Color _color = Color.White;

    [EditorField]
    private bool _useWorldSpace = true;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PointCount
    {
        get => _points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _points.Count)
                _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value)
                _points.Add(Vector3.Zero);
        }
    }

    /// <summary>Ribbon width in world units.</summary>
    public float Width
    {
        get => _width;
        set => _width = MathF.Max(0f, value);
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
    }

    public Vector3 GetPosition(int index) => _points[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => _points[CheckIndex(index)] = position;

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _points.Clear();
        foreach (var p in positions)
            _points.Add(p);
    }

    /// <summary>Writes the points in world space into <paramref name="into"/> (cleared first).</summary>
    public void GetWorldPositions(List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (_useWorldSpace)
        {
            into.AddRange(_points);
            return;
        }

        var toWorld = Transform.LocalToWorldMatrix;
        foreach (var p in _points)
            into.Add(Vector3.Transform(p, toWorld));
    }

    protected internal override void OnEnable() => RenderSystem.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderSystem.Of(Engine).Remove(this);

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)_points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The polyline on '{Name}' has {_points.Count} points.");
        return index;
    }
}
