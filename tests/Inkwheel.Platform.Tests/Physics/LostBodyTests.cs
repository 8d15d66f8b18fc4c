/*
 * Drives bodies into states the simulation cannot go on with and checks how the world drops them.
 * The main test ruins one of two balls, steps on, and then verifies the object, the world's
 * counts, the log and the untouched neighbour before it switches the lost object on again. The
 * second test marks the limits of the rule: height alone does not lose a body, and distance is
 * judged only when static colliders give the world an extent.
 */
using System.Numerics;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Physics;

/// <summary>
/// A body whose state is no longer a number, or that has flown far beyond the world, is taken out
/// after the step that lost it: Jitter2 would go on stepping it, and its NaN would reach the
/// transforms (and from there the cameras and the renderer).
/// </summary>
public class LostBodyTests
{
    /// <summary>
    /// The first three put a non-finite number into the body's motion; the last two keep finite
    /// numbers but take the body far outside the floor's extent.
    /// </summary>
    public enum Loss
    {
        NaNVelocity,
        NaNImpulse,
        InfiniteSpin,
        FlungFarAway,
        MovedFarAway,
    }

    [Theory]
    [InlineData(Loss.NaNVelocity)]
    [InlineData(Loss.NaNImpulse)]
    [InlineData(Loss.InfiniteSpin)]
    [InlineData(Loss.FlungFarAway)]
    [InlineData(Loss.MovedFarAway)]
    public void ALostBodyIsTakenOutWithOneWarningAndEverythingElseStepsOn(Loss loss)
    {
        using var host = PhysicsScenes.Host();
        host.Floor();
        var lost = host.Ball("lost", new Vector3(0, 3, 0));
        var other = host.Ball("other", new Vector3(4, 3, 0));
        host.Frame(5);
        var before = lost.Transform.Position;

        switch (loss)
        {
            case Loss.NaNVelocity: lost.Velocity = new Vector3(float.NaN, 0, 0); break;
            case Loss.NaNImpulse: lost.AddImpulse(new Vector3(0, float.NaN, 0)); break;
            case Loss.InfiniteSpin: lost.AngularVelocity = new Vector3(0, 0, float.PositiveInfinity); break;
            case Loss.FlungFarAway: lost.Velocity = new Vector3(1e5f, 0, 0); break;
            case Loss.MovedFarAway: lost.Transform.Position = new Vector3(0, -5000, 0); break;
        }

        host.Frame(60);

        Assert.False(lost.SceneObject.ActiveSelf, $"{loss}: the lost body's object is switched off");
        // Only the other ball is left; the floor is a static collider and does not count as a
        // body.
        Assert.Equal(1, host.World().BodyCount);
        // One NaN or infinite component makes the whole sum non-finite, so a single test covers
        // all three.
        Assert.True(float.IsFinite(lost.Transform.Position.X + lost.Transform.Position.Y + lost.Transform.Position.Z), $"{loss}: its transform keeps a pose, {lost.Transform.Position}");
        if (loss is not Loss.MovedFarAway and not Loss.FlungFarAway)
            Assert.True(Vector3.Distance(before, lost.Transform.Position) < 0.5f, $"{loss}: it stays where it was last seen, {lost.Transform.Position}");
        Assert.InRange(other.Transform.Position.Y, 0.45f, 0.55f);
        // Sixty frames ran, so a count of one also shows that the warning is not repeated on each
        // step.
        Assert.Equal(1, host.LogCapture.Count(LogLevel.Warning));
        Assert.True(host.LogCapture.Contains("'lost' was lost"), "the warning names the body");
        Assert.Equal(1, host.World().LostBodyCount);

        // Switched on again it starts over at rest where it was left, not with what it was lost with.
        if (loss is Loss.MovedFarAway)
            return;
        lost.SceneObject.SetActive(true);
        host.Frame(60);
        Assert.True(lost.SceneObject.ActiveSelf);
        Assert.InRange(lost.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ABodyWithinTheMarginOfTheWorldIsKeptAndWithoutStaticCollidersOnlyItsNumbersAreChecked()
    {
        using var host = PhysicsScenes.Host();
        host.Floor();
        var thrown = host.Ball("thrown", new Vector3(0, 1, 0));
        // The throw would peak at 60² / (2 · 9.81) ≈ 183 m. The ball has to stay active although
        // it is far above the extent's top at 0.
        thrown.Velocity = new Vector3(0, 60, 0);
        host.Frame(100);
        Assert.True(thrown.SceneObject.ActiveSelf, "a ball thrown 180 m up comes back");
        // The extent is the floor's box alone; the flying ball does not widen it.
        Assert.Equal((new Vector3(-10, -1, -10), new Vector3(10, 0, 10)), host.World().Extent);

        using var empty = PhysicsScenes.Host();
        var free = empty.Ball("free", Vector3.Zero);
        free.UseGravity = false;
        // The same speed gets a ball taken out in the FlungFarAway case, where there is a floor.
        // Here no static collider exists, so Extent is null and the ball is kept.
        free.Velocity = new Vector3(1e5f, 0, 0);
        empty.Frame(10);
        Assert.Null(empty.World().Extent);
        Assert.True(free.SceneObject.ActiveSelf, "with no world to leave, a fast body flies on");
        Assert.True(free.Transform.Position.X > 1e4f);
    }
}
