/*
 * Verifies the geometry that Mesh builds: primitives, extruded profiles and bands, and meshes from
 * raw arrays. The checks work on the vertex, normal and index spans, taking three indices as one
 * triangle, and use cross products to find which way a triangle faces. Counter-clockwise order
 * seen from the front is the rule throughout, since a triangle wound the other way would be
 * culled. The theories name shapes by string and build them through the Primitive helper.
 */
using System.Numerics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Platform.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Primitives => new() { "cube", "sphere", "cylinder", "capsule", "plane", "quad" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesAreWellFormedWithCounterClockwiseFrontFaces(string name)
    {
        var mesh = Primitive(name);
        Assert.True(mesh.TriangleCount > 0, $"{name} has triangles");
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (var i = 0; i < n.Length; i++)
            Assert.Equal(1f, n[i].Length(), 3);
        for (var t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise. It must agree with the summed corner normals, and the strict
            // comparison also rejects triangles with no area.
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            var facing = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            Assert.True(Vector3.Dot(face, facing) > 0f, $"{name}: triangle {t / 3} winds against its normals, so it would be culled from outside");
        }
    }

    /// <summary>
    /// Plane and quad are left out because a flat shape has no inside.
    /// </summary>
    [Theory]
    [InlineData("cube")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    public void ClosedPrimitivesFaceOutwards(string name)
    {
        var mesh = Primitive(name);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            // The shapes are convex and centred on the origin, so the direction from the origin to
            // a triangle's centre points outwards.
            var centroid = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    /// <summary>
    /// The capsule is 2 high because its half-height includes the rounded ends, while the others
    /// listed are 1 high.
    /// </summary>
    [Theory]
    [InlineData("cube", 0.5f, 0.5f)]
    [InlineData("sphere", 0.5f, 0.5f)]
    [InlineData("cylinder", 0.5f, 0.5f)]
    [InlineData("capsule", 0.5f, 1f)]
    [InlineData("quad", 0.5f, 0.5f)]
    public void PrimitivesHaveTheirDocumentedSize(string name, float halfWidth, float halfHeight)
    {
        var mesh = Primitive(name);
        Assert.Equal(halfWidth, mesh.BoundsMax.X, 3);
        Assert.Equal(halfHeight, mesh.BoundsMax.Y, 3);
        Assert.Equal(-halfHeight, mesh.BoundsMin.Y, 3);
    }

    [Fact]
    public void ExtrusionFollowsTheProfileWithItsTopFacingUpAndItsFrontFacingTheCamera()
    {
        Vector2[] profile = [new(0f, 1f), new(1f, 2f), new(2f, 1.5f), new(3f, 1f)];
        var mesh = Mesh.ExtrudeProfile(profile, zFront: 2f, zBack: -2f, bottomY: -5f);
        Assert.Equal(new Vector3(0f, -5f, -2f), mesh.BoundsMin);
        Assert.Equal(new Vector3(3f, 2f, 2f), mesh.BoundsMax);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (var i = 0; i < profile.Length; i++)
        {
            // The front top edge occupies the even vertex slots, in profile order, at zFront.
            Assert.Equal(new Vector3(profile[i], 2f), v[2 * i]);
            // The steepest piece rises 1 over 1, where a unit normal has Y of about 0.71, so 0.5
            // leaves room at every point.
            Assert.True(n[2 * i].Y > 0.5f, $"top normal at point {i} points up");
        }

        var frontFacing = 0;
        for (var i = 0; i < v.Length; i++)
        {
            if (v[i].Z == 2f && n[i] == Vector3.UnitZ)
                frontFacing++;
        }

        // The front face needs its own vertices with flat +Z normals, two per profile point, so
        // four points give eight. Sharing vertices with the top would bend the lighting at the
        // edge.
        Assert.Equal(2 * profile.Length, frontFacing);
    }

    [Fact]
    public void BandUndersideFollowsTheProfileAtTheGivenThickness()
    {
        Vector2[] profile = [new(0f, 1f), new(5f, 3f), new(10f, 0f)];
        var mesh = Mesh.ExtrudeBand(profile, 1f, -1f, thickness: 0.5f);
        // Keeps the lowest Y for every X, which is the underside. At x = 5 the profile is at 3, so
        // with a thickness of 0.5 the result must be 2.5.
        var lowest = new Dictionary<float, float>();
        foreach (var p in mesh.Vertices)
            lowest[p.X] = Math.Min(lowest.GetValueOrDefault(p.X, float.MaxValue), p.Y);
        foreach (var p in profile)
            Assert.Equal(p.Y - 0.5f, lowest[p.X], 4);
    }

    /// <summary>
    /// The cases are an index past the last vertex, an index count that is not a multiple of three,
    /// fewer normals than vertices, and one vertex over the limit.
    /// </summary>
    [Fact]
    public void BadGeometryIsRefused()
    {
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Assert.Throws<ArgumentException>(() => Mesh.FromArrays(three, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => Mesh.FromArrays(three, [0, 1]));
        Assert.Throws<ArgumentException>(() => Mesh.FromArrays(three, [0, 1, 2], normals: [Vector3.UnitZ]));
        Assert.Throws<ArgumentException>(() => Mesh.FromArrays(new Vector3[Mesh.MaxVertices + 1], []));
    }

    [Fact]
    public void MissingNormalsComeFromTheFacesAndEveryChangeBumpsTheVersion()
    {
        // Going from the origin to +X to +Y is counter-clockwise seen from +Z, so the derived
        // normals are +Z.
        var mesh = Mesh.FromArrays([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitZ, n));
        var version = mesh.Version;
        // Swapping the last two vertices reverses the winding. The normals must turn to -Z, which
        // shows that they are worked out afresh and not kept from the first data.
        mesh.SetData([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        Assert.True(mesh.Version > version, "the backend must see the change");
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    /// <summary>
    /// Builds a shape by its test name. An unknown name throws, so a misspelt case fails instead of
    /// testing something else.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "cube" => Mesh.Cube(),
        "sphere" => Mesh.Sphere(),
        "cylinder" => Mesh.Cylinder(),
        "capsule" => Mesh.Capsule(),
        "plane" => Mesh.Plane(subdivisions: 3),
        "quad" => Mesh.Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
