/*
 * Runs the start gate by itself in a headless host, with plain values standing for what the
 * drawing would report. Each test sets those values between frames, lets the gate look at them in
 * the next frame, and then reads the permission flag, the journal of raised events and whether the
 * checker's object is still active.
 */
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Drawing;

public class StartGateTests
{
    private static HeadlessHost Start(out DrawingValues values, out DrawConnectionsChecker checker)
    {
        DrawConnectionsChecker? made = null;
        var host = new HeadlessHost();
        values = new DrawingValues(host.Engine);
        // The builder runs only when scene 0 is loaded, so made is null until host.Start returns
        // and must not be read earlier.
        host.Engine.Scenes.Register(0, "gate", e => made = GameSceneBuilder.BuildStartGate(e));
        host.Start(0);
        checker = made!;
        return host;
    }

    [Theory]
    [InlineData(0, 0, true, 0, 0, false, true)]   // the seat alone when no wheel is needed
    [InlineData(2, 0, true, 3, 0, false, true)]   // more wheels than needed
    [InlineData(2, 1, true, 2, 1, false, true)]
    [InlineData(2, 0, true, 1, 0, false, false)]  // a wheel short
    [InlineData(2, 0, false, 2, 0, false, false)] // no seat
    [InlineData(0, 1, true, 0, 0, false, false)]  // another target still missing
    [InlineData(0, 0, true, 2, 0, true, false)]   // the race has already started
    public void TheGateOpensOnlyForASeatAndAtLeastTheNeededTargetsBeforeTheRace(
        int wheelsNeeded, int otherNeeded, bool seat, int wheels, int other, bool started, bool opens)
    {
        using var host = Start(out var values, out var checker);
        values.WheelsNeeded.MyValue = wheelsNeeded;
        values.OtherNeeded.MyValue = otherNeeded;
        values.GameStarted.MyValue = started;
        host.Frame();

        values.SeatConnected.MyValue = seat;
        values.WheelsConnected.MyValue = wheels;
        values.OtherConnected.MyValue = other;
        host.Frame();

        Assert.Equal(opens, values.GameAllowedToStart.Value);
        Assert.Equal(opens ? 1 : 0, values.Count("OnGameAllowedToStart"));
        Assert.Equal(!opens, checker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASeatConnectedBetweenFramesOpensTheGateInTheNextFrameOnceAndForGood()
    {
        using var host = Start(out var values, out var checker);
        host.Frame();
        Assert.False(values.GameAllowedToStart.Value, "nothing connected yet");

        values.SeatConnected.MyValue = true;
        // Read before the frame runs, this is the number the journal stamps on an event raised in
        // that frame.
        var opened = host.Engine.Clock.FrameCount;
        host.Frame();

        values.SeatConnected.MyValue = false;
        // Taking the permission back by hand makes a second opening visible: it would set the flag
        // again and add a second journal entry.
        values.GameAllowedToStart.MyValue = false;
        host.Frame(3);
        values.SeatConnected.MyValue = true;
        host.Frame();

        Assert.Equal(new[] { $"OnGameAllowedToStart@{opened}" }, values.Journal);
        Assert.False(checker.SceneObject.ActiveSelf, "the checker switched itself off");
        Assert.False(values.GameAllowedToStart.Value, "a gate that has opened never checks again");
    }
}
