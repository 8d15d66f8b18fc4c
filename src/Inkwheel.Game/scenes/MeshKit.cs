using System.Numerics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// Builds flat-shaded meshes from outlines in the x/y plane pushed out along z: solid plates and
/// rings (a tyre, a rim, a coin's edge). Wheels turn about z, so this is how the wheel models and
/// the coin are made. Outlines run counter-clockwise; triangles are turned to face their normals,
/// as the renderer culls back faces.
/// </summary>
public sealed class MeshKit
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();

    /// <summary><paramref name="count"/> points on a circle around <paramref name="centre"/>, counter-clockwise from <paramref name="phase"/> radians.</summary>
    public static Vector2[] Circle(float radius, int count, float phase = 0f, Vector2 centre = default)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = phase + 2f * MathF.PI * i / count;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        return points;
    }

    /// <summary>
    /// A circle of <paramref name="teeth"/> square teeth: the rim at <paramref name="baseRadius"/>,
    /// the teeth reaching <paramref name="tipRadius"/>, each tooth taking <paramref name="tipShare"/>
    /// of its pitch. Four points per tooth.
    /// </summary>
    public static Vector2[] Toothed(float baseRadius, float tipRadius, int teeth, float tipShare)
    {
        var points = new Vector2[teeth * 4];
        var pitch = 2f * MathF.PI / teeth;
        for (var t = 0; t < teeth; t++)
        {
            var a0 = t * pitch;
            var a1 = a0 + pitch * tipShare;
            var lean = pitch * 0.08f;
            points[4 * t] = Polar(baseRadius, a0);
            points[4 * t + 1] = Polar(tipRadius, a0 + lean);
            points[4 * t + 2] = Polar(tipRadius, a1 - lean);
            points[4 * t + 3] = Polar(baseRadius, a1);
        }

        return points;
    }

    /// <summary>A star of <paramref name="arms"/> points between the two radii, the first arm along +y.</summary>
    public static Vector2[] Star(float outerRadius, float innerRadius, int arms)
    {
        var points = new Vector2[arms * 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = Polar(i % 2 == 0 ? outerRadius : innerRadius, MathF.PI / 2f + MathF.PI * i / arms);
        return points;
    }

    /// <summary>A bar from radius <paramref name="from"/> to <paramref name="to"/> along the direction <paramref name="angle"/>.</summary>
    public static Vector2[] Bar(float from, float to, float halfWidth, float angle)
    {
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X) * halfWidth;
        return [along * from - across, along * to - across, along * to + across, along * from + across];
    }

    /// <summary>A solid plate of the outline (star-shaped around its centre) from <paramref name="zBack"/> to <paramref name="zFront"/>.</summary>
    public MeshKit Plate(ReadOnlySpan<Vector2> outline, float zBack, float zFront)
    {
        var centre = Vector2.Zero;
        foreach (var p in outline)
            centre += p;
        centre /= outline.Length;
        foreach (var (z, n) in new[] { (zFront, Vector3.UnitZ), (zBack, -Vector3.UnitZ) })
        {
            var middle = Vertex(new Vector3(centre, z), n);
            var first = _positions.Count;
            foreach (var p in outline)
                Vertex(new Vector3(p, z), n);
            for (var i = 0; i < outline.Length; i++)
                Triangle(middle, first + i, first + (i + 1) % outline.Length);
        }

        Wall(outline, zBack, zFront, outward: true);
        return this;
    }

    /// <summary>
    /// A ring between the outline and a circle of <paramref name="innerRadius"/> (one inner point
    /// per outline point, at the same angle), from <paramref name="zBack"/> to <paramref name="zFront"/>.
    /// </summary>
    public MeshKit Ring(ReadOnlySpan<Vector2> outer, float innerRadius, float zBack, float zFront)
    {
        var inner = new Vector2[outer.Length];
        for (var i = 0; i < outer.Length; i++)
            inner[i] = Vector2.Normalize(outer[i]) * innerRadius;
        foreach (var (z, n) in new[] { (zFront, Vector3.UnitZ), (zBack, -Vector3.UnitZ) })
        {
            var first = _positions.Count;
            for (var i = 0; i < outer.Length; i++)
            {
                Vertex(new Vector3(outer[i], z), n);
                Vertex(new Vector3(inner[i], z), n);
            }

            for (var i = 0; i < outer.Length; i++)
            {
                var j = (i + 1) % outer.Length;
                Quad(first + 2 * i, first + 2 * j, first + 2 * j + 1, first + 2 * i + 1);
            }
        }

        Wall(outer, zBack, zFront, outward: true);
        Wall(inner, zBack, zFront, outward: false);
        return this;
    }

    public Mesh Build(string name) => Mesh.FromArrays(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), name: name);

    private static Vector2 Polar(float radius, float angle) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    // The side of a counter-clockwise outline, one flat quad per edge, facing out of the outline or into it.
    private void Wall(ReadOnlySpan<Vector2> outline, float zBack, float zFront, bool outward)
    {
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var edge = b - a;
            if (edge.LengthSquared() < 1e-12f)
                continue;
            var normal2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X)) * (outward ? 1f : -1f);
            var n = new Vector3(normal2, 0f);
            var i0 = Vertex(new Vector3(a, zBack), n);
            var i1 = Vertex(new Vector3(b, zBack), n);
            var i2 = Vertex(new Vector3(b, zFront), n);
            var i3 = Vertex(new Vector3(a, zFront), n);
            Quad(i0, i1, i2, i3);
        }
    }

    private int Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        return _positions.Count - 1;
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f)
            return;
        _indices.Add(a);
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) >= 0f)
        {
            _indices.Add(b);
            _indices.Add(c);
        }
        else
        {
            _indices.Add(c);
            _indices.Add(b);
        }
    }
}
