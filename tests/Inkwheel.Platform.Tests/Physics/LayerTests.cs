/*
 * Checks that collision layers decide which bodies touch and which colliders a query sees. The
 * scene tests switch off the pair 3 and 5 in the world's matrix, drop or rest a ball on a floor
 * and judge by its height; the last test looks at the mask type alone.
 */
using System.Numerics;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(3, 5, false)] // the matrix separates 3 and 5
    [InlineData(0, 7, true)]  // loose parts land on the ground
    [InlineData(3, 3, true)]
    public void LayerMatrixDecidesWhetherABodyLandsOrPassesThrough(int ballLayer, int floorLayer, bool lands)
    {
        using var host = PhysicsScenes.Host();
        host.World().Layers.SetCollides(3, 5, false);
        host.Floor(layer: floorLayer);
        var ball = host.Ball("ball", new Vector3(0, 2, 0), layer: ballLayer);

        host.RunSeconds(2);

        var y = ball.Transform.Position.Y;
        // A landed ball rests near 0.5, while two seconds of free fall from y = 2 end near -17.6,
        // so the two outcomes cannot be confused.
        Assert.True(lands ? y > 0.4f : y < -2f, $"layer {ballLayer} on {floorLayer}: lands = {lands}, ball at y = {y}");
    }

    [Fact]
    public void LayerChangeAppliesAtOnce()
    {
        using var host = PhysicsScenes.Host();
        host.World().Layers.SetCollides(3, 5, false);
        host.Floor(layer: 5);
        var ball = host.Ball("ball", new Vector3(0, 0.5f, 0), layer: 0);
        host.RunSeconds(1);
        var found = new Collider[1];
        // Finding nothing on layer 3 first shows that the later hit comes from the layer change
        // alone.
        Assert.Equal(0, host.World().OverlapSphere(new Vector3(0, 0.5f, 0), 0.1f, found, LayerMask.FromLayers(3)));

        ball.SceneObject.Layer = 3;

        Assert.Equal(1, host.World().OverlapSphere(new Vector3(0, 0.5f, 0), 0.1f, found, LayerMask.FromLayers(3)));
        host.RunSeconds(1);
        Assert.True(ball.Transform.Position.Y < -1f, "the resting ball drops through the floor its new layer does not touch");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(32, true)] // taken modulo 32
    [InlineData(4, false)]
    public void MaskContainsItsLayers(int layer, bool expected)
    {
        // The mask holds the lowest and highest layer. Layer 32 wraps to 32 mod 32 = 0 and so is
        // contained.
        var mask = LayerMask.FromLayers(0, 31);
        Assert.Equal(expected, mask.Contains(layer));
        Assert.True(LayerMask.Everything.Contains(layer));
    }
}
