using System.Numerics;
using DataSystem;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Vehicle;

public class SeatTests
{
    // A step of 1/64 s adds up without rounding, so "exactly the limit" is exact.
    private const float Step = 1f / 64f;

    private sealed class SeatRig : IDisposable
    {
        public SeatRig(bool playerControlled, Vector3 at, bool kinematic)
        {
            Scene = new VehicleScene(fixedStep: Step, stepPerFrame: true);
            Scene.FlatTrack();
            var obj = Scene.Engine.CreateObject("Seat");
            obj.SetActive(false);
            obj.Layer = Layers.PlayerVehicle;
            obj.Transform.Position = at;
            Body = obj.AddComponent<RigidBody>();
            Body.IsKinematic = kinematic;
            Body.UseGravity = !kinematic;
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            Seat = obj.AddComponent<SeatController>();
            Seat.playerControlled = playerControlled;
            Seat.timeOnGroundBeforeGameOver = 4 * Step;
            Seat.timePlayerIdleBeforeGameOver = 4 * Step;
            Seat.OnGameOver = new GameEvent("GameOver");
            Seat.OnGameOver.OnRaiseEmpty += () => GameOvers++;
            Seat.myXWorldPosition = new FloatValue("SeatX");
            obj.SetActive(true);
        }

        public VehicleScene Scene { get; }

        public RigidBody Body { get; }

        public SeatController Seat { get; }

        public int GameOvers { get; private set; }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void GroundContactForExactlyTheLimitIsAllowedAndTheNextStepEndsTheGame()
    {
        using var rig = new SeatRig(playerControlled: true, at: new Vector3(0f, 0.26f, 0f), kinematic: false);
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
        using var rig = new SeatRig(playerControlled: true, at: new Vector3(0f, 0.26f, 0f), kinematic: false);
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
        using var rig = new SeatRig(playerControlled: true, at: new Vector3(0f, 20f, 0f), kinematic: true);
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
        using var rig = new SeatRig(playerControlled: true, at: new Vector3(0f, 20f, 0f), kinematic: true);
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
        using var rig = new SeatRig(playerControlled: false, at: new Vector3(3f, 0.26f, 0f), kinematic: false);
        rig.Seat.StartCheckingMovement();

        rig.Scene.Host.Frame(30);

        Assert.Equal(0, rig.GameOvers);
        Assert.Equal(0f, rig.Seat.TimeOnGround);
        Assert.Equal(rig.Body.Transform.Position.X, rig.Seat.myXWorldPosition!.Value, 4);
    }

    [Fact]
    public void PositionIsWrittenThroughTheObservableValue()
    {
        using var rig = new SeatRig(playerControlled: true, at: new Vector3(-7f, 20f, 0f), kinematic: true);
        var published = new List<float>();
        rig.Seat.myXWorldPosition!.MyValueChanged += published.Add;

        rig.Scene.Host.Frame(2);

        Assert.Equal(new[] { -7f, -7f }, published);
    }
}
