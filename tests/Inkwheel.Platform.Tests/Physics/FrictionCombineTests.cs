using System.Numerics;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Physics;

public class FrictionCombineTests
{
    // A grippy block slides across a frictionless floor: only a floor that asks for the lower
    // friction keeps it sliding; by default the grippier surface speaks for the contact.
    [Theory]
    [InlineData(FrictionCombine.Minimum, true)]
    [InlineData(FrictionCombine.Maximum, false)]
    public void TheFloorsCombineRuleDecidesWhetherAGrippyBlockSlides(FrictionCombine rule, bool slides)
    {
        using var host = PhysicsScenes.Host();
        host.Floor().Material = new PhysicsMaterial("ice", friction: 0f) { FrictionCombine = rule };
        var obj = host.Engine.CreateObject("block");
        obj.Transform.Position = new Vector3(-5, 0.5f, 0);
        obj.AddComponent<BoxCollider>().Material = new PhysicsMaterial("rubber", friction: 1.1f);
        var block = obj.AddComponent<RigidBody>();
        host.Frame(5);
        block.Velocity = new Vector3(5, 0, 0);

        host.RunSeconds(1);

        var speed = block.Velocity.X;
        if (slides)
            Assert.True(speed > 4.8f, $"{rule}: the block should keep sliding, speed {speed}");
        else
            Assert.True(speed < 2.5f, $"{rule}: the rubber block should brake hard, speed {speed}");
    }
}
