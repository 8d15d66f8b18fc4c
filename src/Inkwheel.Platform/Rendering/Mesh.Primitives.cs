using System.Numerics;

namespace Inkwheel.Platform.Rendering;

// Primitive and generated shapes. Every builder orients its triangles by the vertex normals, so the
// generators only have to get the normals right, not the winding.
public sealed partial class Mesh
{
    /// <summary>A cube of edge <paramref name="size"/> centred on the origin, flat-shaded.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var b = new Builder();
        var h = size * 0.5f;
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * h;
            var i0 = b.Vertex(c - u * h - v * h, n, new Vector2(0f, 0f));
            var i1 = b.Vertex(c + u * h - v * h, n, new Vector2(1f, 0f));
            var i2 = b.Vertex(c + u * h + v * h, n, new Vector2(1f, 1f));
            var i3 = b.Vertex(c - u * h + v * h, n, new Vector2(0f, 1f));
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build("Cube");
    }

    /// <summary>A UV sphere of <paramref name="radius"/> centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 16, int segments = 24)
    {
        CheckCounts(rings, 2, segments);
        var b = new Builder();
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            b.Ring(Vector3.UnitY * (radius * MathF.Cos(theta)), radius * MathF.Sin(theta), segments, MathF.Cos(theta), v: 1f - (float)i / rings);
        }

        b.StitchRings(rings + 1, segments);
        return b.Build("Sphere");
    }

    /// <summary>A closed cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        CheckCounts(1, 1, segments);
        var b = new Builder();
        var h = height * 0.5f;
        b.Ring(Vector3.UnitY * h, radius, segments, 0f, v: 1f);
        b.Ring(-Vector3.UnitY * h, radius, segments, 0f, v: 0f);
        b.StitchRings(2, segments);
        b.Cap(Vector3.UnitY * h, radius, segments, Vector3.UnitY);
        b.Cap(-Vector3.UnitY * h, radius, segments, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>A capsule along y: total <paramref name="height"/> including the two half-sphere ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        CheckCounts(capRings, 1, segments);
        var b = new Builder();
        var middle = MathF.Max(height * 0.5f - radius, 0f);
        var rows = 0;
        for (var k = 0; k <= capRings; k++, rows++)
        {
            var theta = MathF.PI * 0.5f * k / capRings;
            b.Ring(Vector3.UnitY * (middle + radius * MathF.Cos(theta)), radius * MathF.Sin(theta), segments, MathF.Cos(theta), v: 1f - 0.5f * k / capRings);
        }

        for (var k = 0; k <= capRings; k++, rows++)
        {
            var theta = MathF.PI * 0.5f + MathF.PI * 0.5f * k / capRings;
            b.Ring(Vector3.UnitY * (-middle + radius * MathF.Cos(theta)), radius * MathF.Sin(theta), segments, MathF.Cos(theta), v: 0.5f - 0.5f * k / capRings);
        }

        b.StitchRings(rows, segments);
        return b.Build("Capsule");
    }

    /// <summary>A flat square in the xz plane facing +y, <paramref name="size"/> on a side, split into cells.</summary>
    public static Mesh Plane(float size = 10f, int subdivisions = 1)
    {
        CheckCounts(subdivisions, 1, 3);
        var b = new Builder();
        var n = subdivisions;
        for (var i = 0; i <= n; i++)
        {
            for (var j = 0; j <= n; j++)
            {
                var u = (float)j / n;
                var v = (float)i / n;
                b.Vertex(new Vector3((u - 0.5f) * size, 0f, (0.5f - v) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                var a = i * (n + 1) + j;
                b.Quad(a, a + 1, a + n + 2, a + n + 1);
            }
        }

        return b.Build("Plane");
    }

    /// <summary>A unit square in the xy plane facing +z (towards a camera that looks down −z).</summary>
    public static Mesh Quad(float size = 1f)
    {
        var b = new Builder();
        var h = size * 0.5f;
        var i0 = b.Vertex(new Vector3(-h, -h, 0f), Vector3.UnitZ, new Vector2(0f, 0f));
        var i1 = b.Vertex(new Vector3(h, -h, 0f), Vector3.UnitZ, new Vector2(1f, 0f));
        var i2 = b.Vertex(new Vector3(h, h, 0f), Vector3.UnitZ, new Vector2(1f, 1f));
        var i3 = b.Vertex(new Vector3(-h, h, 0f), Vector3.UnitZ, new Vector2(0f, 1f));
        b.Quad(i0, i1, i2, i3);
        return b.Build("Quad");
    }

    /// <summary>
    /// A solid strip extruded in depth from a side profile: the top surface follows the profile's
    /// (x, y) points between <paramref name="zFront"/> and <paramref name="zBack"/>, with front and
    /// back walls and end caps down to <paramref name="bottomY"/>. This is how a track's ground is made.
    /// Texture coordinates are in world units (along the surface on top, x and y on the walls), so a
    /// material's texture scale says how many repeats one unit gets. A profile of more than
    /// <see cref="MaxExtrusionPoints"/> points is made with <see cref="ExtrudeProfilePieces"/>.
    /// </summary>
    public static Mesh ExtrudeProfile(ReadOnlySpan<Vector2> profile, float zFront, float zBack, float bottomY) =>
        Extrude(profile, 0, profile.Length - 1, 0f, zFront, zBack, bottomY, thickness: null, "Extrusion");

    /// <summary>
    /// Like <see cref="ExtrudeProfile"/>, but the underside follows the profile <paramref name="thickness"/>
    /// below it: a band of even thickness, such as a layer of grass over the ground. A profile of
    /// more than <see cref="MaxBandPoints"/> points is made with <see cref="ExtrudeBandPieces"/>.
    /// </summary>
    public static Mesh ExtrudeBand(ReadOnlySpan<Vector2> profile, float zFront, float zBack, float thickness)
    {
        CheckThickness(thickness);
        return Extrude(profile, 0, profile.Length - 1, 0f, zFront, zBack, 0f, thickness, "Band");
    }

    /// <summary>Most profile points one <see cref="ExtrudeProfile"/> mesh holds: six vertices each and the two end caps.</summary>
    public const int MaxExtrusionPoints = (MaxVertices - 8) / 6;

    /// <summary>Most profile points one <see cref="ExtrudeBand"/> mesh holds: eight vertices each and the two end caps.</summary>
    public const int MaxBandPoints = (MaxVertices - 8) / 8;

    /// <summary>
    /// <see cref="ExtrudeProfile"/> for a profile of any length: consecutive meshes of at most
    /// <see cref="MaxExtrusionPoints"/> points, each starting at the point where the one before
    /// ended, that together look like the one mesh the renderer could not hold. Normals and
    /// texture coordinates run on across the joins; only the first and the last piece have an end cap.
    /// </summary>
    public static IReadOnlyList<Mesh> ExtrudeProfilePieces(ReadOnlySpan<Vector2> profile, float zFront, float zBack, float bottomY) =>
        Pieces(profile, MaxExtrusionPoints, zFront, zBack, bottomY, thickness: null, "Extrusion");

    /// <summary><see cref="ExtrudeBand"/> for a profile of any length, in pieces as <see cref="ExtrudeProfilePieces"/> makes them.</summary>
    public static IReadOnlyList<Mesh> ExtrudeBandPieces(ReadOnlySpan<Vector2> profile, float zFront, float zBack, float thickness)
    {
        CheckThickness(thickness);
        return Pieces(profile, MaxBandPoints, zFront, zBack, 0f, thickness, "Band");
    }

    private static void CheckThickness(float thickness)
    {
        if (!(thickness > 0f))
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "A band needs a positive thickness.");
    }

    private static IReadOnlyList<Mesh> Pieces(ReadOnlySpan<Vector2> profile, int maxPoints, float zFront, float zBack, float bottomY, float? thickness, string name)
    {
        if (profile.Length < 2)
            throw new ArgumentException("A profile needs at least two points.", nameof(profile));
        var pieces = new List<Mesh>();
        var travelled = 0f;
        for (var from = 0; from < profile.Length - 1; from += maxPoints - 1)
        {
            var to = Math.Min(from + maxPoints - 1, profile.Length - 1);
            pieces.Add(Extrude(profile, from, to, travelled, zFront, zBack, bottomY, thickness, name));
            for (var i = from + 1; i <= to; i++)
                travelled += Vector2.Distance(profile[i], profile[i - 1]);
        }

        return pieces;
    }

    // Builds the points from..to of the profile; neighbours outside that span still shape the
    // normals at its ends, so two pieces meet without a crease in the shading.
    private static Mesh Extrude(ReadOnlySpan<Vector2> profile, int from, int to, float travelled, float zFront, float zBack, float bottomY, float? thickness, string name)
    {
        if (profile.Length < 2)
            throw new ArgumentException("A profile needs at least two points.", nameof(profile));
        if (zFront == zBack)
            throw new ArgumentException("An extrusion needs depth.", nameof(zBack));
        var b = new Builder();
        var frontSign = MathF.Sign(zFront - zBack);
        var alongX = profile[^1].X >= profile[0].X ? 1f : -1f;
        var depth = MathF.Abs(zFront - zBack);
        Surface(b, profile, from, to, travelled, zFront, zBack, depth, alongX, offset: 0f);
        if (thickness is { } t)
            Surface(b, profile, from, to, travelled, zFront, zBack, depth, -alongX, offset: -t);

        Func<Vector2, float> bottom = thickness is { } band ? p => p.Y - band : _ => bottomY;
        var span = profile[from..(to + 1)];
        Wall(b, span, zFront, bottom, Vector3.UnitZ * frontSign);
        Wall(b, span, zBack, bottom, -Vector3.UnitZ * frontSign);
        if (from == 0)
            EndCap(b, profile[0], zFront, zBack, bottom(profile[0]), -Vector3.UnitX * alongX);
        if (to == profile.Length - 1)
            EndCap(b, profile[^1], zFront, zBack, bottom(profile[^1]), Vector3.UnitX * alongX);
        return b.Build(name);
    }

    // The profile's points from..to as a surface across the depth, smooth normals on the side
    // <paramref name="side"/> picks; the texture runs on from <paramref name="travelled"/>.
    private static void Surface(Builder b, ReadOnlySpan<Vector2> profile, int from, int to, float travelled, float zFront, float zBack, float depth, float side, float offset)
    {
        var start = b.VertexCount;
        for (var i = from; i <= to; i++)
        {
            if (i > from)
                travelled += Vector2.Distance(profile[i], profile[i - 1]);
            var tangent = profile[Math.Min(i + 1, profile.Length - 1)] - profile[Math.Max(i - 1, 0)];
            var normal2 = new Vector2(-tangent.Y, tangent.X) * side;
            var normal = normal2.LengthSquared() > 1e-12f ? Vector3.Normalize(new Vector3(normal2, 0f)) : Vector3.UnitY * side;
            var p = profile[i];
            b.Vertex(new Vector3(p.X, p.Y + offset, zFront), normal, new Vector2(travelled, 0f));
            b.Vertex(new Vector3(p.X, p.Y + offset, zBack), normal, new Vector2(travelled, depth));
        }

        for (var i = 0; i < to - from; i++)
            b.Quad(start + 2 * i, start + 2 * i + 2, start + 2 * i + 3, start + 2 * i + 1);
    }

    private static void Wall(Builder b, ReadOnlySpan<Vector2> profile, float z, Func<Vector2, float> bottom, Vector3 normal)
    {
        var start = b.VertexCount;
        foreach (var p in profile)
        {
            var bottomY = bottom(p);
            b.Vertex(new Vector3(p.X, p.Y, z), normal, new Vector2(p.X, p.Y));
            b.Vertex(new Vector3(p.X, bottomY, z), normal, new Vector2(p.X, bottomY));
        }

        for (var i = 0; i + 1 < profile.Length; i++)
            b.Quad(start + 2 * i, start + 2 * i + 2, start + 2 * i + 3, start + 2 * i + 1);
    }

    private static void EndCap(Builder b, Vector2 p, float zFront, float zBack, float bottomY, Vector3 normal)
    {
        var i0 = b.Vertex(new Vector3(p.X, p.Y, zFront), normal, new Vector2(zFront, p.Y));
        var i1 = b.Vertex(new Vector3(p.X, p.Y, zBack), normal, new Vector2(zBack, p.Y));
        var i2 = b.Vertex(new Vector3(p.X, bottomY, zBack), normal, new Vector2(zBack, bottomY));
        var i3 = b.Vertex(new Vector3(p.X, bottomY, zFront), normal, new Vector2(zFront, bottomY));
        b.Quad(i0, i1, i2, i3);
    }

    private static void CheckCounts(int rings, int minRings, int segments)
    {
        if (rings < minRings)
            throw new ArgumentOutOfRangeException(nameof(rings), rings, $"At least {minRings} rings are needed.");
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "At least 3 segments are needed.");
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int VertexCount => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>A ring of segments + 1 vertices around y (the seam vertex repeats for texture wrap).</summary>
        public void Ring(Vector3 centre, float radius, int segments, float normalY, float v)
        {
            var radial = MathF.Sqrt(MathF.Max(0f, 1f - normalY * normalY));
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                Vertex(centre + dir * radius, Vector3.Normalize(dir * radial + Vector3.UnitY * normalY), new Vector2((float)j / segments, v));
            }
        }

        /// <summary>Joins the last <paramref name="rows"/> rings, each of segments + 1 vertices.</summary>
        public void StitchRings(int rows, int segments)
        {
            var stride = segments + 1;
            var first = VertexCount - rows * stride;
            for (var r = 0; r + 1 < rows; r++)
            {
                for (var j = 0; j < segments; j++)
                {
                    var a = first + r * stride + j;
                    Quad(a, a + 1, a + stride + 1, a + stride);
                }
            }
        }

        public void Cap(Vector3 centre, float radius, int segments, Vector3 normal)
        {
            var middle = Vertex(centre, normal, new Vector2(0.5f, 0.5f));
            var start = VertexCount;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                Vertex(centre + dir * radius, normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
            }

            for (var j = 0; j < segments; j++)
                Triangle(middle, start + j, start + j + 1);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (face.LengthSquared() < 1e-14f)
                return; // a pole's sliver: nothing to see, and it would confuse the normal pass
            var facing = _normals[a] + _normals[b] + _normals[c];
            _indices.Add(a);
            if (Vector3.Dot(face, facing) >= 0f)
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

        public Mesh Build(string name) =>
            FromArrays(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), name);
    }
}
