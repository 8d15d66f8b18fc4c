using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Vehicle;

public class SeatTests
{
    // A step of 1/64 s adds up without rounding, so "exactly the limit" is exact.
    private const float Step = 1f / 64f;

    /// <summary>
    /// The shipped seat of the player's (or the opponent's) set-up, alone on a flat track, every
    /// frame one physics step. The two game-over times are four steps, so each limit is reached
    /// within a few frames; a free seat falls onto the track as the race start lets it go.
    /// </summary>
    private sealed class SeatRig : IDisposable
    {
        public SeatRig(bool playerControlled, Vector2 at, bool free)
        {
            var tuning = Tuning.LoadDefault()
                .With("Physics", "fixedStep", Step)
                .With("Seat", "timeOnGroundBeforeGameOver", 4 * Step)
                .With("Seat", "timePlayerIdleBeforeGameOver", 4 * Step);
            Scene = new VehicleScene(tuning, stepPerFrame: true);
            Scene.FlatTrack();
            Vehicle = playerControlled ? Scene.Vehicle(at) : Scene.Opponent(at);
            Seat = Vehicle.Seat;
            Body = Seat.GetComponent<RigidBody>()!;
            Scene.Assets.OnGameOver.OnRaiseEmpty += () => GameOvers++;
            if (free)
            {
                Seat.SetIsKinematic(false);
                Seat.EnableGravityForSeat();
            }
        }

        public VehicleScene Scene { get; }

        public TestVehicle Vehicle { get; }

        public RigidBody Body { get; }

        public SeatController Seat { get; }

        public int GameOvers { get; private set; }

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>Where a seat rests on the flat track: its box's half height above the ground, and a hair more.</summary>
    private static Vector2 OnTheGround(float x) => new(x, 0.26f);

    [Fact]
    public void GroundContactForExactlyTheLimitIsAllowedAndTheNextStepEndsTheGame()
    {
        using var rig = new SeatRig(playerControlled: true, at: OnTheGround(0f), free: true);
        Assert.True(rig.Scene.Host.RunUntil(() => rig.Seat.TimeOnGround > 0f, 1f), "the seat lands on the ground");

        rig.Scene.Host.Frame(3);
        Assert.Equal(4 * Step, rig.Seat.TimeOnGround);
        Assert.Equal(0, rig.GameOvers);

        rig.Scene.Host.Frame();
        Assert.Equal(1, rig.GameOvers);
        rig.Scene.Host.Frame();
        Assert.Equal(2, rig.GameOvers);

        rig.Seat.StopCheckingTimeOnGround();
        rig.Scene.Host.Frame(3);
        Assert.Equal(2, rig.GameOvers);
    }

    [Fact]
    public void LeavingTheGroundForOneStepResetsTheGroundTimer()
    {
        using var rig = new SeatRig(playerControlled: true, at: OnTheGround(0f), free: true);
        Assert.True(rig.Scene.Host.RunUntil(() => rig.Seat.TimeOnGround >= 2 * Step, 1f));

        rig.Body.IsKinematic = true;
        rig.Body.Transform.Position = new Vector3(0f, 3f, 0f);
        rig.Scene.Host.Frame();

        Assert.Equal(0f, rig.Seat.TimeOnGround);
    }

    [Theory]
    [InlineData(-4f, 3)]
    [InlineData(-5f, 2)]
    [InlineData(-6f, 0)]
    public void StandingStillAccumulatesUntilASpeedAboveFiveForwardResetsIt(float speed, int stepsAfter)
    {
        using var rig = new SeatRig(playerControlled: true, at: new Vector2(0f, 20f), free: false);
        rig.Seat.StartCheckingMovement();
        rig.Scene.Host.Frame(2);
        Assert.Equal(2 * Step, rig.Seat.TimeStay);

        rig.Body.Velocity = new Vector3(speed, 0f, 0f);
        rig.Scene.Host.Frame();

        Assert.Equal(stepsAfter * Step, rig.Seat.TimeStay);
    }

    [Fact]
    public void StandingStillTooLongEndsTheGameOnEveryFurtherStep()
    {
        using var rig = new SeatRig(playerControlled: true, at: new Vector2(0f, 20f), free: false);
        rig.Scene.Host.Frame(3);
        Assert.Equal(0f, rig.Seat.TimeStay);

        rig.Seat.StartCheckingMovement();
        rig.Scene.Host.Frame(4);
        Assert.Equal(0, rig.GameOvers);
        rig.Scene.Host.Frame(2);
        Assert.Equal(2, rig.GameOvers);
    }

    [Fact]
    public void TheOpponentsSeatNeverEndsTheGameButPublishesItsPosition()
    {
        using var rig = new SeatRig(playerControlled: false, at: OnTheGround(3f), free: true);
        rig.Seat.StartCheckingMovement();

        rig.Scene.Host.Frame(30);

        Assert.InRange(rig.Body.Transform.Position.Y, 0.2f, 0.3f); // it lies on the track all the while
        Assert.Equal(0, rig.GameOvers);
        Assert.Equal(0f, rig.Seat.TimeOnGround);
        Assert.Equal(rig.Body.Transform.Position.X, rig.Seat.myXWorldPosition!.Value, 4);
    }

    [Fact]
    public void PositionIsWrittenThroughTheObservableValue()
    {
        using var rig = new SeatRig(playerControlled: true, at: new Vector2(-7f, 20f), free: false);
        var published = new List<float>();
        rig.Seat.myXWorldPosition!.MyValueChanged += published.Add;

        rig.Scene.Host.Frame(2);

        Assert.Equal(new[] { -7f, -7f }, published);
    }
}
