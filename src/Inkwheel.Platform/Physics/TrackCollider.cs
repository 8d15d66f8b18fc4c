using System.Numerics;
using Inkwheel.Platform.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkwheel.Platform.Physics;

/// <summary>
/// The ground: a profile of points (x along the track, y the height, in the object's local space)
/// extruded over <see cref="Depth"/> in z around the object. Always static, whatever its parents
/// carry; its surface faces up, so rays and bodies meet it from above.
/// </summary>
public sealed class TrackCollider : Collider
{
    [EditorField] private List<Vector2> _profile = new();
    [EditorField] private float _depth = 10f;

    /// <summary>The profile points in order along the track (a copy; set it with <see cref="SetProfile"/>).</summary>
    public IReadOnlyList<Vector2> Profile => _profile;

    /// <summary>Extent of the extrusion in z, centred on the object.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _depth = value;
            World?.Rebuild(this);
        }
    }

    internal override bool UpdatesInPlace => false;

    /// <summary>Replaces the profile; at least two points with distinct x are needed for a surface.</summary>
    public void SetProfile(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        _profile = new List<Vector2>(points);
        World?.Rebuild(this);
    }

    internal override RigidBodyShape CreateCore(Vector3 scale) => throw new NotSupportedException("A track is built from triangles.");

    internal override void ResizeCore(RigidBodyShape core, Vector3 scale) => throw new NotSupportedException("A track is rebuilt, not resized.");

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation, bool ownBody)
    {
        if (_profile.Count < 2)
        {
            Log.Warning($"Track '{Name}' needs at least two profile points; it has {_profile.Count}.");
            return;
        }

        var half = _depth * 0.5f;
        var vertices = new JVector[_profile.Count * 2];
        for (var i = 0; i < _profile.Count; i++)
        {
            var p = _profile[i];
            vertices[2 * i] = Place(new Vector3(p.X, p.Y, -half), scale, position, rotation);
            vertices[2 * i + 1] = Place(new Vector3(p.X, p.Y, half), scale, position, rotation);
        }

        var indices = new List<int>((_profile.Count - 1) * 6);
        for (var i = 0; i + 1 < _profile.Count; i++)
        {
            var dx = _profile[i + 1].X - _profile[i].X;
            if (MathF.Abs(dx) < 1e-6f)
                continue;
            int back0 = 2 * i, front0 = 2 * i + 1, back1 = 2 * i + 2, front1 = 2 * i + 3;

            // Wound so the normal points up whichever way along x the profile runs.
            if (dx > 0)
                indices.AddRange([back0, front0, front1, back0, front1, back1]);
            else
                indices.AddRange([back0, front1, front0, back0, back1, front1]);
        }

        if (indices.Count == 0)
            return;
        var mesh = new TriangleMesh(vertices, indices.ToArray(), ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++)
            into.Add(new ColliderShapes.Triangle(this, mesh, i));
    }

    private Vector3 Place(Vector3 local, Vector3 scale, Vector3 position, Quaternion rotation) =>
        position + Vector3.Transform((local + Center) * scale, rotation);
}
