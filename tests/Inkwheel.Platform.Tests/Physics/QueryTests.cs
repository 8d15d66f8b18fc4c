/*
 * Covers the physics world's queries: sphere overlaps, raycasts and the contacts of a body. Each
 * test builds its own small scene with PhysicsScenes, runs the query into a buffer the caller
 * owns, and checks both the returned count and the entries filled. Two tests also require that a
 * repeated query allocates nothing, so they call it once before they start to measure.
 */
using System.Numerics;
using Inkwheel.Platform.Geometry;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void OverlapSphereFillsASmallBufferWithTheNearestAndAllocatesNothing()
    {
        using var host = PhysicsScenes.Host();
        // The boxes are 0.2 wide, so their nearest faces lie 0.5, 0.7 and 0.8 from the origin. All
        // three are inside the radius of 1, and the order is unambiguous.
        var near = host.StaticBox("near", new Vector3(0.6f, 0, 0), new Vector3(0.2f));
        host.StaticBox("far", new Vector3(-0.8f, 0, 0), new Vector3(0.2f));
        var trigger = host.StaticBox("trigger", new Vector3(0, 0.9f, 0), new Vector3(0.2f));
        trigger.IsTrigger = true;
        var world = host.World();
        var results = new Collider[1];
        var all = new Collider[4];
        // An unmeasured call first, so that one-time costs do not count against the hundred calls
        // below.
        world.OverlapSphere(Vector3.Zero, 1f, results, LayerMask.Everything);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = 0;
        for (var i = 0; i < 100; i++)
            count = world.OverlapSphere(Vector3.Zero, 1f, results, LayerMask.Everything);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, count);
        Assert.Same(near, results[0]);
        Assert.Equal(0, allocated);
        Assert.Equal(3, world.OverlapSphere(Vector3.Zero, 1f, all, LayerMask.Everything));
        // The larger buffer shows the whole order, nearest first, and that a trigger is reported
        // like any other collider.
        Assert.Equal(new[] { "near", "far", "trigger" }, all.Take(3).Select(c => c.Name));
    }

    [Theory]
    [InlineData(7, "far")]
    [InlineData(3, "near")]
    [InlineData(5, null)]
    public void RayHitsTheNearestColliderOnTheMaskOnly(int layer, string? expected)
    {
        using var host = PhysicsScenes.Host();
        host.StaticBox("near", new Vector3(0, 0, 5), Vector3.One, layer: 3);
        host.StaticBox("far", new Vector3(0, 0, 10), Vector3.One, layer: 7);

        // Both boxes lie on the ray, so only the mask decides: layer 7 must pass through the near
        // box, and layer 5 holds no collider at all.
        var hit = host.World().Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, LayerMask.FromLayers(layer), out var info);

        Assert.Equal(expected is not null, hit);
        Assert.Equal(expected, info.SceneObject?.Name);
        if (expected == "far")
        {
            // The far box is centred at z = 10 with a side of 1, so the ray enters it at 10 - 0.5
            // = 9.5.
            Assert.Equal(9.5f, info.Distance, 3);
            Assert.True(Vector3.Distance(info.Normal, -Vector3.UnitZ) < 1e-3f, $"normal faces the ray, got {info.Normal}");
        }
    }

    [Fact]
    public void DisabledColliderAndInactiveObjectAreInvisibleToQueries()
    {
        using var host = PhysicsScenes.Host();
        var box = host.StaticBox("box", Vector3.Zero, Vector3.One);
        var results = new Collider[2];
        var world = host.World();

        box.Enabled = false;
        Assert.Equal(0, world.OverlapSphere(Vector3.Zero, 1f, results, LayerMask.Everything));
        box.Enabled = true;
        Assert.Equal(1, world.OverlapSphere(Vector3.Zero, 1f, results, LayerMask.Everything));
        // The collider itself is enabled again by now, so only the inactive object can hide it
        // from the ray, which would otherwise meet the top face after 4.5 units.
        box.SceneObject.SetActive(false);
        Assert.False(world.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 10f, LayerMask.Everything, out _));
    }

    [Fact]
    public void ContactsOfABodyNameWhatTouchesItWithNormalsTowardsItAndAllocateNothing()
    {
        using var host = PhysicsScenes.Host();
        host.Floor();
        host.StaticBox("wall", new Vector3(1.0f, 1f, 0f), new Vector3(1f, 2f, 2f));
        var ball = host.Ball("ball", new Vector3(0f, 0.55f, 0f));
        ball.Velocity = new Vector3(2f, 0f, 0f); // rolls into the wall and stays against it
        var loose = host.Ball("loose", new Vector3(-5f, 5f, 0f));
        // Without gravity this ball hangs in the air, which gives the query a body with no
        // contacts.
        loose.UseGravity = false;
        host.RunSeconds(1f);
        var world = host.World();
        var contacts = new Contact[8];
        world.ContactsOf(ball, contacts);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = world.ContactsOf(ball, contacts);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // ToDictionary throws on a repeated key, so this also requires a single contact for each
        // touched object.
        var touched = contacts.Take(count).ToDictionary(c => c.OtherObject.Name);
        Assert.Equal(new[] { "floor", "wall" }, touched.Keys.Order());
        Assert.All(touched.Values, c => Assert.Equal("ball", c.Collider.SceneObject.Name));
        Assert.True(Vector3.Distance(touched["floor"].Normal, Vector3.UnitY) < 0.05f, $"the floor pushes up, got {touched["floor"].Normal}");
        Assert.True(Vector3.Distance(touched["wall"].Normal, -Vector3.UnitX) < 0.05f, $"the wall pushes back, got {touched["wall"].Normal}");
        Assert.Equal(0, world.ContactsOf(loose, contacts));
        Assert.Equal(1, world.ContactsOf(ball, new Contact[1])); // a short buffer takes what fits
    }
}
