/*
 * Checks the projection matrices against the OpenGL conventions, by comparing elements with worked
 * values and by sending view-space points through Ndc. The view looks down negative z, and depth
 * has to run from -1 at the near plane to 1 at the far one. AspectOf is tested as the inverse of
 * the builders, also on a blended matrix.
 */
using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Rendering;

public class ProjectionMatrixTests
{
    [Theory]
    [InlineData("perspective")]
    [InlineData("ortho")]
    public void NearAndFarPlanesMapToTheOpenGlDepthRange(string kind)
    {
        var p = ViewFixtures.NamedProjection(kind);
        Assert.Equal(-1f, Ndc(p, new Vector3(0f, 0f, -0.3f)).Z, 4);
        Assert.Equal(1f, Ndc(p, new Vector3(0f, 0f, -1000f)).Z, 2);
    }

    [Fact]
    public void PerspectiveMatchesGluPerspective()
    {
        var p = ProjectionMatrix.Perspective(90f, 2f, 1f, 3f);
        // gluPerspective(90°, 2, 1, 3): f = 1, so x scale 0.5, y scale 1, depth -(3+1)/2 and -2·3·1/2.
        Assert.Equal((0.5f, 1f, -2f, -1f, -3f, 0f), (p.M11, p.M22, p.M33, p.M34, p.M43, p.M44));
    }

    [Fact]
    public void OrthographicMatchesGlOrtho()
    {
        var p = ProjectionMatrix.Orthographic(-4f, 2f, -1f, 3f, 1f, 5f);
        Assert.Equal((2f / 6f, 2f / 4f, -2f / 4f), (p.M11, p.M22, p.M33));
        // The box is off centre, which gives the translation terms: -(2 - 4) / 6 = 1/3, -(3 - 1) /
        // 4 = -0.5 and -(5 + 1) / (5 - 1) = -1.5.
        Assert.Equal((1f / 3f, -0.5f, -1.5f, 1f), (p.M41, p.M42, p.M43, p.M44));
    }

    [Theory]
    [InlineData("perspective")]
    [InlineData("ortho")]
    [InlineData("blend")]
    public void AspectIsRecoveredFromAnyBlendOfMatricesBuiltForIt(string kind) =>
        Assert.Equal(ViewFixtures.Aspect, ProjectionMatrix.AspectOf(ViewFixtures.NamedProjection(kind)), 4);

    [Fact]
    public void DegenerateMatrixHasNoAspect() => Assert.Equal(0f, ProjectionMatrix.AspectOf(default));

    [Theory]
    [InlineData(0f, 1f, 0.3f, 10f)]
    [InlineData(60f, 0f, 0.3f, 10f)]
    [InlineData(60f, 1f, 0f, 10f)]
    [InlineData(60f, 1f, 5f, 5f)]
    [InlineData(180f, 1f, 0.3f, 10f)]
    public void UnusablePerspectiveSettingsAreRefused(float fov, float aspect, float near, float far) =>
        Assert.ThrowsAny<ArgumentException>(() => ProjectionMatrix.Perspective(fov, aspect, near, far));

    private static Vector3 Ndc(Matrix4x4 p, Vector3 view)
    {
        // The point is transformed as a row vector, so M43 adds the depth offset and, in a
        // perspective matrix, M34 = -1 puts -z into W for the divide below.
        var clip = Vector4.Transform(new Vector4(view, 1f), p);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
