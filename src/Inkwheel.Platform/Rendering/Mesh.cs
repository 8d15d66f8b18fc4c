using System.Numerics;

namespace Inkwheel.Platform.Rendering;

/// <summary>
/// Triangle geometry in an object's local space: positions, normals, texture coordinates and
/// indices, counter-clockwise front faces (the OpenGL default, seen from outside). Meshes are shared
/// by reference between renderers and uploaded by the backend on first use and after every change
/// (<see cref="Version"/>). At most <see cref="MaxVertices"/> vertices per mesh (16-bit indices).
/// </summary>
public sealed partial class Mesh
{
    /// <summary>Most vertices one mesh may hold.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Texture coordinates, one per vertex.</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>Three indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Smallest corner of the box around every vertex.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the box around every vertex.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Changes with every <see cref="SetData"/>, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>A mesh from arrays (copied); missing normals are computed from the faces, missing coordinates are zero.</summary>
    public static Mesh FromArrays(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData(vertices, indices, normals, uvs);
        return mesh;
    }

    /// <summary>
    /// Replaces the geometry (arrays are copied). Throws for mismatched lengths, an index count that
    /// is not a multiple of three, an index out of range or too many vertices.
    /// </summary>
    public void SetData(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, ReadOnlySpan<Vector3> normals = default, ReadOnlySpan<Vector2> uvs = default)
    {
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices; split it into meshes of at most {MaxVertices}.", nameof(vertices));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        if (!normals.IsEmpty && normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (!uvs.IsEmpty && uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {uvs.Length} texture coordinates for {vertices.Length} vertices.", nameof(uvs));
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside its {vertices.Length} vertices.", nameof(indices));
        }

        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        _uvs = uvs.IsEmpty ? new Vector2[vertices.Length] : uvs.ToArray();
        if (normals.IsEmpty)
        {
            _normals = new Vector3[vertices.Length];
            RecalculateNormals();
        }
        else
        {
            _normals = new Vector3[normals.Length];
            for (var i = 0; i < normals.Length; i++)
                _normals[i] = SafeNormalize(normals[i]);
        }

        UpdateBounds();
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(_normals);
        for (var t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += face;
            _normals[b] += face;
            _normals[c] += face;
        }

        for (var i = 0; i < _normals.Length; i++)
            _normals[i] = SafeNormalize(_normals[i]);
        Version++;
    }

    private void UpdateBounds()
    {
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}
