/*
 * Checks the race start, which turns drawn pairs and a parked vehicle into a jointed, moving one.
 * LetsStart gathers the pairs, connects them, adds support bars, attaches seats and touched axes,
 * gives gravity and sets hasGameStarted. Measuring for breaks begins only after a delay, and
 * driving waits for a separate EnableDriving call, which has no effect before the start.
 * VehicleScene supplies the vehicles, strokes and drawings, and the tests read the outcome from
 * joints, bodies and the log.
 */
using System.Numerics;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Vehicle;

public class RaceStartTests
{
    /// <summary>
    /// Positions are x and y in the drawing plane. The front wheel has the negative x, since the
    /// vehicles drive towards negative x.
    /// </summary>
    private static readonly Vector2 SeatAt = new(0f, 1.6f);
    private static readonly Vector2 RearWheel = new(1.5f, 0.5f);
    private static readonly Vector2 FrontWheel = new(-1.5f, 0.5f);

    /// <summary>
    /// A support bar is recognised by a joint from the pair's front body to its own back body;
    /// joints to other pairs end on bodies of those pairs.
    /// </summary>
    private static bool HasSupportBar(JointPair pair) =>
        pair.FrontJointController!.listOfFixed.Any(j => j.ConnectedBody == pair.BackJointRigidBody);

    [Theory]
    [InlineData(3, true, new[] { 0, 3, 6 })]
    [InlineData(1, true, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(0, true, new int[0])]
    [InlineData(-3, true, new int[0])]
    [InlineData(3, false, new int[0])]
    public void SupportBarsGoOnEveryKthPairOfTheArray(int skip, bool supportBars, int[] expected)
    {
        // Index i gets a bar when it is a multiple of skip: with 7 pairs and skip 3 that is 0, 3
        // and 6, and with skip 1 all of them. Zero and negative values give no bars, so zero must
        // not end in a division by zero, and the flag switches bars off whatever skip is.
        using var scene = new VehicleScene();
        // A line six spacings long gives seven pairs, as both ends get one.
        var pairs = scene.Stroke(new[] { new Vector2(0f, 1f), new Vector2(6f * scene.Spacing, 1f) });
        Assert.Equal(7, pairs.Count);
        var drawing = scene.Drawing(skip, supportBars);
        drawing.Pairs.AddRange(pairs);
        var start = scene.RaceStart(player: null, drawing: drawing);

        start.LetsStart();

        Assert.Equal(expected, Enumerable.Range(0, pairs.Count).Where(i => HasSupportBar(pairs[i])));
        Assert.Equal(1, drawing.SetupLinesCalls);
        Assert.False(drawing.SceneObject.ActiveSelf, "the drawing is hidden and stops at the start");
    }

    [Fact]
    public void StartingAssemblesFrameWheelsAndSeatAndMarksTheGameStarted()
    {
        using var scene = new VehicleScene();
        var vehicle = scene.Vehicle(SeatAt, RearWheel, FrontWheel);
        // Axes attach only when marked like this, and it must happen before LetsStart, which does
        // the attaching.
        vehicle.Axes.ForEach(a => a.SetShouldConnectToFrame(true));
        var frame = scene.TriangleFrame(vehicle, SeatAt, RearWheel, FrontWheel);
        var start = scene.RaceStart(vehicle, frame);
        var notified = new List<bool>();
        // Subscribed before the start so that the list records each change; exactly one true is
        // expected.
        start.hasGameStarted!.MyValueChanged += notified.Add;
        scene.Host.Frame();

        start.LetsStart();

        Assert.Equal(new[] { true }, notified);
        var seatBody = vehicle.Seat.GetComponent<RigidBody>()!;
        Assert.False(seatBody.IsKinematic);
        Assert.True(seatBody.UseGravity);
        // The seat's right lock goes to the front body of the start pair and its left lock to the
        // back body. Swapping them would twist the seat.
        Assert.Same(vehicle.StartPair.FrontJointRigidBody, vehicle.Seat.rightSideSeatLock!.JointAttachedToFrame!.ConnectedBody);
        Assert.Same(vehicle.StartPair.BackJointRigidBody, vehicle.Seat.leftSideSeatLock!.JointAttachedToFrame!.ConnectedBody);
        Assert.All(vehicle.Axes, a => Assert.NotNull(a.FrontWheelFrameLock!.JointAttachedToFrame));
        Assert.All(frame, p => Assert.True(p.FrontJointRigidBody!.UseGravity && p.frontJointConnections!.GetComponent<Inkwheel.Platform.Rendering.MeshRenderer>()!.Enabled));
        // One front joint for each remembered pair, none missing and none extra.
        Assert.All(frame, p => Assert.Equal(p.pairsToConnectTo.Count, p.FrontJointController!.listOfFixed.Count));
        Assert.All(vehicle.Wheels, w => Assert.False(w.isDrivingEnabled, "driving waits for the countdown"));
        Assert.DoesNotContain(scene.Host.LogCapture.Entries, e => e.Level == LogLevel.Error);

        Assert.False(frame[0].FrontJointController!.ShouldMeasureThreshold, "joints may not break right after the start");
        // The time is taken to 0.1 seconds before the end of the delay and then 0.1 seconds past
        // it, so the switch is caught between the two checks.
        scene.Host.RunSeconds(scene.Tuning.RaceStart.BreakDelay - 0.1f);
        Assert.False(frame[0].FrontJointController!.ShouldMeasureThreshold, "nor during the delay");
        scene.Host.RunSeconds(0.2f);
        Assert.All(frame, p => Assert.True(p.FrontJointController!.ShouldMeasureThreshold));

        // Driving is a call of its own so that the wheels stay idle while the assembled vehicle
        // waits for the countdown.
        start.EnableDriving();
        Assert.All(vehicle.Wheels, w => Assert.True(w.isDrivingEnabled));
    }

    [Fact]
    public void EachVehicleIsBuiltFromItsStartPairAndTheFrameItsDrawingHandsOverAndNothingElse()
    {
        using var scene = new VehicleScene();
        var player = scene.Vehicle(SeatAt, RearWheel);
        var opponent = scene.Opponent(SeatAt, RearWheel);
        // These pairs are in the scene but in no drawing. They would be joined if the start
        // collected every pair it could find instead of those handed over.
        var stray = scene.Stroke(new[] { new Vector2(10f, 1f), new Vector2(12f, 1f) });
        var playerFrame = scene.Stroke(new[] { SeatAt, RearWheel }, from: player.StartPair, parent: player.Root);
        var opponentFrame = scene.Stroke(new[] { SeatAt, RearWheel }, from: opponent.StartPair, parent: opponent.Root);
        var drawing = scene.Drawing(0, supportBars: false);
        drawing.Pairs.AddRange(playerFrame);
        var opponentDrawing = scene.Drawing(0, supportBars: false);
        opponentDrawing.Pairs.AddRange(opponentFrame);
        var start = scene.RaceStart(player, opponent, drawing);
        // The opponent's drawing is passed as a scene object, while the player's goes in through
        // the helper above.
        start.opponentDrawerObj = opponentDrawing.SceneObject;
        scene.Host.Frame();

        start.LetsStart();

        // The order the joints are built in: a race repeats only if it never changes.
        Assert.Equal([player.StartPair, .. playerFrame, opponent.StartPair, .. opponentFrame], start.jointPairsManager.jointPairs!);
        // The stray pairs host no joints, so they were left out of the building and not just out
        // of the list.
        Assert.All(stray, p => Assert.Empty(p.FrontJointController!.listOfFixed));
        Assert.All(opponentFrame, p => Assert.Equal(p.pairsToConnectTo.Count, p.FrontJointController!.listOfFixed.Count));
    }

    [Fact]
    public void StartingTwiceChangesNothing()
    {
        using var scene = new VehicleScene();
        var vehicle = scene.Vehicle(SeatAt, RearWheel);
        vehicle.Axes[0].SetShouldConnectToFrame(true);
        var stroke = scene.Stroke(new[] { SeatAt, RearWheel }, from: vehicle.StartPair);
        // Support bars are on, so a second start that did its work again would raise both counts,
        // through the frame joints as well as the bars.
        var drawing = scene.Drawing(2, supportBars: true);
        drawing.Pairs.AddRange(stroke);
        var start = scene.RaceStart(vehicle, drawing: drawing);
        scene.Host.Frame();
        start.LetsStart();
        var joints = scene.Engine.FindObjectsOfType<FixedJoint>().Count;
        var bars = scene.Engine.FindObjectsOfType<ConnectionRendererHandlerNew>().Count;

        // The second call must return without connecting again, since doubled joints would change
        // how the frame carries load.
        start.LetsStart();

        Assert.Equal(joints, scene.Engine.FindObjectsOfType<FixedJoint>().Count);
        Assert.Equal(bars, scene.Engine.FindObjectsOfType<ConnectionRendererHandlerNew>().Count);
        Assert.Equal(1, drawing.SetupLinesCalls);
    }

    [Fact]
    public void EnablingDrivingBeforeTheStartDoesNothing()
    {
        using var scene = new VehicleScene();
        var vehicle = scene.Vehicle(SeatAt, RearWheel);
        // The axis is marked as touched, so an unmarked axis cannot be the reason why the wheels
        // stay idle; the missing start is.
        vehicle.Axes[0].SetShouldConnectToFrame(true);
        var start = scene.RaceStart(vehicle);

        start.EnableDriving();

        Assert.All(vehicle.Wheels, w => Assert.False(w.isDrivingEnabled));
    }

    [Fact]
    public void ARaceStartWithoutItsPairListIsRefusedAtTheLoadNamingTheGap()
    {
        // A bare host is used because VehicleScene would supply the pairs manager. The scene holds
        // just the start component, so the load itself must throw, and the message must name the
        // object, the component and the unset field.
        using var host = new HeadlessHost();
        _ = new GameAssets(host.Engine);
        host.Engine.Scenes.Register(0, "bare start", e => e.CreateObject("Game Start").AddComponent<NewGameStart>());

        var refused = Assert.Throws<SceneWiringException>(() => host.Start(0));

        Assert.Contains("'Game Start' NewGameStart needs jointPairsManager (JointPairsManager)", refused.Message);
    }

    [Fact]
    public void TheOpponentsSeatIsMountedWhenTheLevelHasOne()
    {
        using var scene = new VehicleScene();
        var player = scene.Vehicle(SeatAt, RearWheel);
        var opponent = scene.Opponent(SeatAt, RearWheel);
        var start = scene.RaceStart(player, opponent);
        scene.Host.Frame();

        start.LetsStart();

        // The opponent's seat follows the same rule as the player's, right to front and left to
        // back, but on its own start pair.
        Assert.Same(opponent.StartPair.FrontJointRigidBody, opponent.Seat.rightSideSeatLock!.JointAttachedToFrame!.ConnectedBody);
        Assert.Same(opponent.StartPair.BackJointRigidBody, opponent.Seat.leftSideSeatLock!.JointAttachedToFrame!.ConnectedBody);
        Assert.False(opponent.Seat.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(start.hasGameStarted!.Value);
    }

    [Fact]
    public void ALevelWithoutOpponentIsStartedWithoutComplaint()
    {
        using var scene = new VehicleScene();
        var player = scene.Vehicle(SeatAt, RearWheel);
        var start = scene.RaceStart(player);
        scene.Host.Frame();

        start.LetsStart();

        Assert.True(start.hasGameStarted!.Value);
        // A missing opponent is a valid set-up, so it must not leave an error in the log.
        Assert.DoesNotContain(scene.Host.LogCapture.Entries, e => e.Level == LogLevel.Error);
    }
}
