/*
 * Checks physics bodies through what game code reads: transform position, velocity and spin. Each
 * test builds a ball in a host from PhysicsScenes, sets it up, advances time with Frame or
 * RunSeconds and then compares against a range or tolerance. The expected numbers rest on a 0.02 s
 * step.
 */
using System.Numerics;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void BodyFallsAndComesToRestOnAStaticBox()
    {
        using var host = PhysicsScenes.Host();
        host.Floor();
        var ball = host.Ball("ball", new Vector3(0, 3, 0));

        host.Frame(20);
        Assert.True(ball.Transform.Position.Y < 2.9f, "a body with gravity falls and its transform follows the body");

        host.RunSeconds(3);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"the ball rests on the box, speed {ball.Velocity.Length()}");
    }

    /// <summary>
    /// Each value names one setting that must be enough by itself to keep a ball hanging in the
    /// air.
    /// </summary>
    public enum Hold
    {
        Kinematic,
        GravityOff,
        ClockStopped,
    }

    [Theory]
    [InlineData(Hold.Kinematic)]
    [InlineData(Hold.GravityOff)]
    [InlineData(Hold.ClockStopped)]
    public void BodyStaysWhereItIs(Hold hold)
    {
        using var host = PhysicsScenes.Host();
        var ball = host.Ball("ball", new Vector3(1, 5, 2));
        switch (hold)
        {
            case Hold.Kinematic: ball.IsKinematic = true; break;
            case Hold.GravityOff: ball.UseGravity = false; break;
            case Hold.ClockStopped: host.Engine.Clock.TimeScale = 0f; break;
        }

        host.RunSeconds(1);

        Assert.True(Vector3.Distance(ball.Transform.Position, new Vector3(1, 5, 2)) < 1e-4f, $"{hold}: the body must not move, it is at {ball.Transform.Position}");
    }

    [Fact]
    public void MovingTheTransformMovesTheBodyAndImpulseQueuedBeforeTheFirstStepIsApplied()
    {
        using var host = PhysicsScenes.Host();
        var ball = host.Ball("ball", Vector3.Zero, mass: 2f);
        ball.UseGravity = false;
        // The move and the impulse both come before any step has run, so each has to be kept until
        // the first one.
        ball.Transform.Position = new Vector3(10, 0, 0);
        ball.AddImpulse(new Vector3(4, 0, 0));

        host.Frame();

        // An impulse of 4 on a mass of 2 gives a speed of 2. One 0.02 s step at that speed covers
        // 0.04, which puts the ball at 10.04, the middle of the range below.
        Assert.Equal(2f, ball.Velocity.X, 3);
        Assert.InRange(ball.Transform.Position.X, 10.03f, 10.05f);
    }

    /// <summary>
    /// The ball starts with a spin of 10. A maximum of 100 keeps the clamp out of the drag cases,
    /// where one step leaves 10 / 1.04, about 9.615.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 1, 3f)]            // clamped to the maximum after the step
    [InlineData(100f, 2f, 1, 10f / 1.04f)] // one step of drag: × 1 / (1 + 0.02 × 2)
    [InlineData(100f, 2f, 10, 6.7556f)]    // ten steps: 10 / 1.04^10
    public void SpinObeysMaximumAngularVelocityAndAngularDrag(float max, float drag, int steps, float expected)
    {
        using var host = PhysicsScenes.Host();
        var ball = host.Ball("ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.MaxAngularVelocity = max;
        ball.AngularDrag = drag;
        ball.AddAngularVelocityChange(new Vector3(0, 0, 10));

        // The step count is passed as a frame count, so the expected values hold only while this
        // host runs one step per frame.
        host.Frame(steps);

        // The tolerance is relative, a thousandth of the expected spin, so it scales with each
        // case.
        Assert.True(MathF.Abs(ball.AngularVelocity.Length() - expected) < 1e-3f * expected,
            $"spin after {steps} steps with max {max}, drag {drag}: expected {expected}, got {ball.AngularVelocity.Length()}");
    }
}
