/*
 * Supplies the camera set-ups and tolerance checks for view tests: sample projection matrices, a
 * started host with an aimed main camera, virtual cameras, and distance comparisons for points and
 * rays. The host builder creates its camera inside the scene's build callback, so the camera
 * exists only once the host has started. The caller owns the returned host and should dispose of
 * it.
 */
using System.Numerics;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Geometry;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Platform.Tests.Fixtures;

/// <summary>Cameras, projections and comparisons shared by the rendering and camera tests.</summary>
public static class ViewFixtures
{
    /// <summary>
    /// Matches the default 1280 by 720 screen of the host builder; a test that passes another size
    /// needs a projection of its own to fit.
    /// </summary>
    public const float Aspect = 16f / 9f;

    /// <summary>The projections the game uses: perspective, flat, and halfway between them.</summary>
    public static Matrix4x4 NamedProjection(string name) => name switch
    {
        "perspective" => ProjectionMatrix.Perspective(60f, Aspect, 0.3f, 1000f),
        "ortho" => ProjectionMatrix.Orthographic(-10f * Aspect, 10f * Aspect, -10f, 10f, 0.3f, 1000f),
        "blend" => NamedProjection("perspective") + (NamedProjection("ortho") - NamedProjection("perspective")) * 0.5f,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>A started host with a main camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static (HeadlessHost Host, Camera Camera) HostWithCamera(Vector3 position, Vector3 target, Matrix4x4? projection = null, int width = 1280, int height = 720)
    {
        // Filled in by the build callback while the host starts, which is why it can be returned
        // as non-null below.
        Camera? camera = null;
        var host = TestHosts.WithScene(engine =>
        {
            var obj = engine.CreateObject("Main Camera");
            obj.Tag = Camera.MainCameraTag;
            obj.Transform.Position = position;
            obj.Transform.AimAt(target);
            camera = obj.AddComponent<Camera>();
            if (projection is { } p)
                camera.Projection = p;
        }, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        return (host, camera!);
    }

    /// <summary>A virtual camera object at <paramref name="position"/> looking along −z.</summary>
    public static VirtualCamera AddVirtualCamera(Engine engine, string name, Vector3 position, bool active = true)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        // The object is switched off before the component is added, so an inactive virtual camera
        // is never attached to an active object.
        if (!active)
            obj.SetActive(false);
        return obj.AddComponent<VirtualCamera>();
    }

    public static float DistanceToRay(Ray ray, Vector3 point)
    {
        // The dot product is a distance along the ray only when the direction has unit length. It
        // is not clamped, so a point behind the origin gives a negative value.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        return Vector3.Distance(ray.GetPoint(along), point);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
