/*
 * Checks the bar spawned between two scene objects: where it lies, when it is laid again, how far
 * its collider reaches, and what happens when an end disappears or the bar breaks off. The handler
 * sits on a root object parented to end A, and the visible bar is that root's first child. Tests
 * move or destroy the ends, run host frames so the handler can react, then compare poses.
 * BarBetween builds the scene, and each test disposes it.
 */
using System.Numerics;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Geometry;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Vehicle;

public class ConnectionBarTests
{
    /// <summary>
    /// The pair is there only to call SpawnConnection. It stands at (50, 50), far from the ends,
    /// which lie within a few units of the origin.
    /// </summary>
    private static (VehicleScene Scene, SceneObject A, SceneObject B, ConnectionRendererHandlerNew Bar) BarBetween(Vector3 a, Vector3 b)
    {
        var scene = new VehicleScene();
        var endA = scene.Engine.CreateObject("A");
        endA.Transform.Position = a;
        var endB = scene.Engine.CreateObject("B");
        endB.Transform.Position = b;
        var pair = scene.Pair(new Vector2(50f, 50f));
        var bar = pair.SpawnConnection(endA.Transform, endB.Transform)!;
        return (scene, endA, endB, bar.GetComponent<ConnectionRendererHandlerNew>()!);
    }

    private static void AssertSpans(ConnectionRendererHandlerNew handler, Vector3 a, Vector3 b)
    {
        var root = handler.Transform;
        Assert.True(Vector3.Distance(root.Position, a) < 1e-4f, $"the bar's root sits on end A (at {root.Position})");
        // The root's Z scale is half the span. From (1, 2, 0.5) to (2.2, 2.9, 0.5) the offset is
        // (1.2, 0.9, 0), the length 1.5 and the expected scale 0.75.
        Assert.Equal(Vector3.Distance(a, b) * 0.5f, root.LocalScale.Z, 4);
        Assert.True(Vector3.Distance(root.Forward, Vector3.Normalize(b - a)) < 1e-4f, "the root looks at end B");
        var bar = root.GetChild(0);
        Assert.True(Vector3.Distance(bar.Position, (a + b) * 0.5f) < 1e-4f, "the visible bar is centred between its ends");
    }

    [Fact]
    public void ABarIsPlacedBetweenItsEndsBeforeTheFirstStepAndFollowsThem()
    {
        var a = new Vector3(1f, 2f, 0.5f);
        var b = new Vector3(2.2f, 2.9f, 0.5f);
        var (scene, _, endB, handler) = BarBetween(a, b);
        using (scene)
        {
            Assert.Same(scene.Engine.Find("A")!.Transform, handler.Transform.Parent);
            scene.Host.Frame();
            AssertSpans(handler, a, b);

            // Changes both the length and the direction of the span, including its depth, so
            // position, scale and rotation must all be worked out anew.
            var moved = new Vector3(1f, 0.5f, -0.5f);
            endB.Transform.Position = moved;
            scene.Host.Frame();
            AssertSpans(handler, a, moved);
        }
    }

    /// <summary>
    /// A bar is laid again only when its far end drifts, seen from its near end, by more than the
    /// tuning's tolerance: the give of a weld leaves it where it was (and its collider with it), a
    /// real change of the span re-lays it, and the two ends moving as one carry it along unlaid.
    /// </summary>
    [Theory]
    [InlineData("far end within the tolerance", false)]
    [InlineData("far end beyond the tolerance", true)]
    [InlineData("both ends turned and moved as one", false)]
    public void ABarIsLaidAgainOnlyWhenItsSpanChangesBeyondTheTolerance(string change, bool laidAgain)
    {
        var a = new Vector3(1f, 2f, 0.5f);
        var b = new Vector3(2.2f, 2.9f, 0.5f);
        var (scene, endA, endB, handler) = BarBetween(a, b);
        using (scene)
        {
            // The first frame settles the bar, so a later difference in pose can come only from
            // the change under test.
            scene.Host.Frame();
            var tolerance = handler.reposeTolerance;
            Assert.True(tolerance > 0f, "the shipped tuning sets a tolerance");
            // The pose is taken relative to end A. When both ends move as one the world pose
            // changes but this one does not, which is what tells being carried from being laid
            // again.
            var local = (handler.Transform.LocalPosition, handler.Transform.LocalRotation, handler.Transform.LocalScale);
            var (newA, newB) = (a, b);
            switch (change)
            {
                case "far end within the tolerance":
                    newB = b + new Vector3(0f, 0.5f * tolerance, 0f);
                    break;
                case "far end beyond the tolerance":
                    // This case holds only while the tuning's tolerance stays below 0.5.
                    newB = b + new Vector3(0f, 0.5f, 0f);
                    break;
                case "both ends turned and moved as one":
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
                    var shift = new Vector3(-3f, 1f, 0f);
                    endA.Transform.Rotation = turn;
                    (newA, newB) = (a + shift, a + shift + Vector3.Transform(b - a, turn));
                    break;
            }

            endA.Transform.Position = newA;
            endB.Transform.Position = newB;
            scene.Host.Frame();

            var now = (handler.Transform.LocalPosition, handler.Transform.LocalRotation, handler.Transform.LocalScale);
            // The comparison is exact, so a bar that is not laid again must keep its local pose to
            // the last bit.
            Assert.Equal(laidAgain, now != local);
            // Within the tolerance the bar still spans the old ends, so it is not checked against
            // the new ones.
            if (change != "far end within the tolerance")
                AssertSpans(handler, newA, newB);
        }
    }

    [Fact]
    public void TheBarsColliderReachesFromEndToEnd()
    {
        var a = new Vector3(0f, 1f, 0f);
        var b = new Vector3(3f, 1f, 0f);
        var (scene, _, _, _) = BarBetween(a, b);
        using (scene)
        {
            scene.Host.RunSeconds(0.05f);
            var mask = Layers.Mask(Layers.PlayerFrame);
            // Each ray starts at y = 3 and reaches down to y = -2, crossing the bar's height of 1.
            // The mask keeps other layers from answering.
            bool HitAbove(float x) => scene.Physics.Raycast(new Ray(new Vector3(x, 3f, 0f), -Vector3.UnitY), 5f, mask, out _);

            // The probes stand 0.05 inside each end and 0.2 outside it, which leaves the collider
            // a small margin at both ends.
            Assert.True(HitAbove(0.05f), "the bar covers the start of its span");
            Assert.True(HitAbove(2.95f), "the bar covers the end of its span");
            Assert.False(HitAbove(3.2f), "the bar stops at its far end");
            Assert.False(HitAbove(-0.2f), "the bar starts at its near end");
        }
    }

    [Fact]
    public void ABarWhoseEndIsGoneStaysFrozen()
    {
        var (scene, _, endB, handler) = BarBetween(Vector3.Zero, new Vector3(2f, 0f, 0f));
        using (scene)
        {
            scene.Host.Frame();
            scene.Engine.Destroy(endB);
            scene.Host.Frame();
            // Taken one frame after the destruction, so the three frames that follow run with the
            // end already gone.
            var pose = (handler.Transform.Position, handler.Transform.Rotation, handler.Transform.LocalScale);

            scene.Host.Frame(3);

            Assert.Equal(pose, (handler.Transform.Position, handler.Transform.Rotation, handler.Transform.LocalScale));
            // Losing an end stops the movement but does not count as disconnecting, so the flag
            // stays set.
            Assert.True(handler.IsFollowingEnds);
        }
    }

    [Fact]
    public void ABarBreaksOffOnlyOnce()
    {
        var (scene, _, _, handler) = BarBetween(Vector3.Zero, new Vector3(2f, 0f, 0f));
        using (scene)
        {
            scene.Host.Frame();
            // The bar must be fetched before disconnecting, because afterwards the root has no
            // children left to find it by.
            var bar = handler.Transform.GetChild(0).SceneObject;

            handler.Disconnect();
            // The repeat must change nothing: the bar ends up with one rigid body, not two.
            handler.Disconnect();

            Assert.Single(bar.Components.OfType<RigidBody>());
            Assert.Equal(0, handler.Transform.ChildCount);
            Assert.Equal(Layers.Loose, bar.Layer);
        }
    }
}
