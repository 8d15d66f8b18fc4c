using System.Numerics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Platform.Tests.Rendering;

public class RibbonBuilderTests
{
    [Fact]
    public void FlatViewRibbonHasFullWidthAcrossTheLineInTheViewPlane()
    {
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 1f, 0f), new(3f, 1f, 0f), new(3f, 4f, 0f)];
        var output = new Vector3[8];
        Assert.Equal(8, RibbonBuilder.Build(points, 0.4f, new Vector3(0f, 0f, 50f), -Vector3.UnitZ, 0f, output));
        for (var i = 0; i < points.Length; i++)
        {
            var side = output[2 * i] - output[2 * i + 1];
            Assert.Equal(0.4f, side.Length(), 4);
            Assert.Equal(0f, side.Z, 5);
            Assert.Equal(points[i], (output[2 * i] + output[2 * i + 1]) / 2f);
        }

        // At a corner the side is square to the bisector of the two segments.
        var middle = output[2] - output[3];
        var bisector = Vector3.Normalize(points[2] - points[1]) + Vector3.Normalize(points[1] - points[0]);
        Assert.Equal(0f, Vector3.Dot(middle, Vector3.Normalize(bisector)), 4);
    }

    [Fact]
    public void PerspectiveRibbonTurnsTowardsTheEye()
    {
        Vector3[] points = [new(-1f, 0f, 0f), new(0f, 0f, 0f), new(1f, 0f, 0f)];
        var eye = new Vector3(0f, 5f, 5f);
        var output = new Vector3[6];
        RibbonBuilder.Build(points, 1f, eye, Vector3.Normalize(-eye), 1f, output);
        var side = output[2] - output[3];
        Assert.Equal(0f, Vector3.Dot(side, Vector3.Normalize(eye - points[1])), 4);
    }

    [Fact]
    public void RepeatedPointsBorrowANeighboursSideInsteadOfCollapsing()
    {
        // A fresh stroke starts with its first point twice.
        Vector3[] points = [new(0f, 0f, 0f), new(0f, 0f, 0f), new(2f, 0f, 0f), new(2f, 0f, 0f)];
        var output = new Vector3[8];
        RibbonBuilder.Build(points, 0.5f, new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 0f, output);
        Assert.All(output, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        for (var i = 0; i < points.Length; i++)
            Assert.Equal(0.5f, Vector3.Distance(output[2 * i], output[2 * i + 1]), 4);
    }

    [Fact]
    public void ALineOfOnePointDrawsNothing()
    {
        var output = new Vector3[2];
        Assert.Equal(0, RibbonBuilder.Build([Vector3.One], 1f, Vector3.UnitZ, -Vector3.UnitZ, 0f, output));
    }
}
