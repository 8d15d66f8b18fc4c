/*
 * Tests the mapping between world points, screen pixels and picking rays, along with the choice of
 * main camera. ViewFixtures supplies a host with one camera at a given eye and target, and most
 * checks go through WorldToScreenPoint and ScreenPointToRay, which have to be inverses of each
 * other. Screen points carry pixels in X and Y, with Y growing downwards, and the distance ahead
 * of the camera in Z. The window starts at 1280 by 720 unless a test gives a size, so its centre
 * is (640, 360).
 */
using System.Numerics;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData("perspective")]
    [InlineData("ortho")]
    [InlineData("blend")]
    public void ScreenAxesFollowTheViewConvention(string kind)
    {
        var (host, camera) = ViewFixtures.HostWithCamera(new Vector3(0f, 0f, 10f), Vector3.Zero, ViewFixtures.NamedProjection(kind));
        using var _ = host;
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // The camera stands at z = 10 and looks at the origin, hence a depth of 10.
        ViewFixtures.Near(new Vector3(640f, 360f, 10f), centre, 1e-3f, "the point looked at sits mid-screen, 10 units ahead");
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        Assert.True(right.X > centre.X, "world +x is to the right for a camera looking down −z");
        Assert.True(up.Y < centre.Y, "world +y is up the screen (smaller pixel y)");
    }

    [Theory]
    [InlineData("perspective")]
    [InlineData("ortho")]
    [InlineData("blend")]
    public void RayThroughTheScreenPointOfAWorldPointPassesThroughIt(string kind)
    {
        var (host, camera) = ViewFixtures.HostWithCamera(new Vector3(3f, 4f, 15f), new Vector3(-2f, 1f, 0f), ViewFixtures.NamedProjection(kind));
        using var _ = host;
        // The points are the target itself, one nearer the camera and one beyond the target, so
        // the mapping is tried at several depths and away from the centre.
        foreach (var point in new[] { new Vector3(-2f, 1f, 0f), new Vector3(4f, -3f, 2f), new Vector3(-8f, 5f, -6f) })
        {
            var screen = camera.WorldToScreenPoint(point);
            var ray = camera.ScreenPointToRay(screen);
            Assert.True(ViewFixtures.DistanceToRay(ray, point) < 1e-3f, $"{kind}: the ray through {screen} misses {point}");
            // Closeness alone could accept a ray running the wrong way; a positive dot product
            // shows that the point is in front of the origin.
            Assert.True(Vector3.Dot(point - ray.Origin, ray.Direction) > 0f, "the point lies ahead on the ray");
        }
    }

    [Fact]
    public void OrthographicRaysAreParallelAndPerspectiveRaysSpreadFromTheEye()
    {
        var eye = new Vector3(0f, 0f, 10f);
        var (ortho, orthoCamera) = ViewFixtures.HostWithCamera(eye, Vector3.Zero, ViewFixtures.NamedProjection("ortho"));
        using (ortho)
        {
            // Exact equality is intended: in an orthographic view the pixel moves the ray's origin
            // and leaves its direction alone.
            Assert.Equal(orthoCamera.ScreenPointToRay(new Vector2(10f, 10f)).Direction, orthoCamera.ScreenPointToRay(new Vector2(1200f, 700f)).Direction);
        }

        var (persp, perspCamera) = ViewFixtures.HostWithCamera(eye, Vector3.Zero, ViewFixtures.NamedProjection("perspective"));
        using (persp)
        {
            var a = perspCamera.ScreenPointToRay(new Vector2(10f, 10f));
            var b = perspCamera.ScreenPointToRay(new Vector2(1200f, 700f));
            // Both rays must pass through the eye, and the differing directions below show that
            // they fan out from it.
            Assert.True(ViewFixtures.DistanceToRay(a, eye) < 1e-3f && ViewFixtures.DistanceToRay(b, eye) < 1e-3f, "perspective rays come from the eye");
            Assert.NotEqual(a.Direction, b.Direction);
        }
    }

    [Fact]
    public void AWindowOfAnotherShapeLetterboxesInsteadOfStretching()
    {
        var (host, camera) = ViewFixtures.HostWithCamera(new Vector3(0f, 0f, 10f), Vector3.Zero, ViewFixtures.NamedProjection("perspective"));
        using var _ = host;
        var before = camera.WorldToScreenPoint(new Vector3(2f, 2f, 0f)) - camera.WorldToScreenPoint(Vector3.Zero);
        host.Engine.Screen.Resize(800, 700);
        // The 16:9 view is 800 * 9 / 16 = 450 pixels high in this window. The 250 left over is
        // split into bars of 125 above and below.
        Assert.Equal(new PixelRect(0f, 125f, 800f, 450f), camera.PixelRect);
        ViewFixtures.Near(new Vector3(400f, 350f, 10f), camera.WorldToScreenPoint(Vector3.Zero), 1e-3f, "the view's centre is the window's centre");
        var after = camera.WorldToScreenPoint(new Vector3(2f, 2f, 0f)) - camera.WorldToScreenPoint(Vector3.Zero);
        // The image gets smaller, so offsets change, but the ratio of X to Y must stay the same or
        // the picture is stretched.
        Assert.Equal(after.X / after.Y, before.X / before.Y, 4);
        Assert.True(ViewFixtures.DistanceToRay(camera.ScreenPointToRay(camera.WorldToScreenPoint(new Vector3(2f, 2f, 0f))), new Vector3(2f, 2f, 0f)) < 1e-3f,
            "rays use the same letterbox as the image");
    }

    [Fact]
    public void ScreenToWorldPointLandsAtTheAskedDepth()
    {
        var (host, camera) = ViewFixtures.HostWithCamera(new Vector3(0f, 2f, 10f), new Vector3(0f, 2f, 0f), ViewFixtures.NamedProjection("perspective"));
        using var _ = host;
        // The third component is the wanted depth in world units, 7 ahead of the camera, not a
        // pixel coordinate.
        var world = camera.ScreenToWorldPoint(new Vector3(900f, 100f, 7f));
        var back = camera.WorldToScreenPoint(world);
        ViewFixtures.Near(new Vector3(900f, 100f, 7f), back, 1e-2f, "screen point and depth survive the round trip");
    }

    [Fact]
    public void ShakeMovesTheDrawnViewButNotRaysOrScreenPoints()
    {
        var (host, camera) = ViewFixtures.HostWithCamera(new Vector3(0f, 0f, 10f), Vector3.Zero);
        using var _ = host;
        host.Frame();
        // Both readings are taken before the shake begins and serve as the reference for the
        // comparisons below.
        var screen = camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f));
        var ray = camera.ScreenPointToRay(new Vector2(100f, 100f));
        CameraBrain.Of(host.Engine).AddShake(0.5f, 1f);
        host.Frame(3);
        Assert.NotEqual(Vector3.Zero, camera.ShakeOffset);
        // Shake reaches only the matrix used for drawing. The plain view matrix stays steady.
        Assert.NotEqual(camera.ViewMatrix, camera.RenderViewMatrix);
        // Picking must ignore the shake, or a click would land beside its target while the picture
        // trembles, so the values have to match exactly.
        Assert.Equal(screen, camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f)));
        Assert.Equal(ray, camera.ScreenPointToRay(new Vector2(100f, 100f)));
    }

    [Fact]
    public void DefaultProjectionIsAPerspectiveForTheScreensAspect()
    {
        var (host, camera) = ViewFixtures.HostWithCamera(Vector3.UnitZ, Vector3.Zero, width: 1000, height: 500);
        using var _ = host;
        // The fixture is given a 1000 by 500 window, so the aspect is 2.
        Assert.Equal(2f, ProjectionMatrix.AspectOf(camera.Projection), 4);
        // An M34 of -1 marks a right-handed perspective matrix in System.Numerics; an orthographic
        // one has 0 there.
        Assert.Equal(-1f, camera.Projection.M34);
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstActive()
    {
        using var host = TestHosts.WithScene(engine =>
        {
            // This untagged camera is created first, so the later one can win only through its
            // tag.
            engine.CreateObject("First").AddComponent<Camera>();
            var main = engine.CreateObject("Main");
            main.Tag = Camera.MainCameraTag;
            main.AddComponent<Camera>();
        });
        var system = RenderSystem.Of(host.Engine);
        Assert.Equal("Main", system.MainCamera!.Name);
        host.Engine.Find("Main")!.SetActive(false);
        // The property looks at the current state on each read, so turning off the tagged object
        // falls back to the untagged camera at once.
        Assert.Equal("First", system.MainCamera!.Name);
        system.MainCamera.Enabled = false;
        // A disabled component does not count even though its object is still active, and with no
        // candidate left the result is null.
        Assert.Null(system.MainCamera);
    }
}
