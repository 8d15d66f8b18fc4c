/*
 * Exercises AIDriving, which alternates throttle and brake phases of random length, on a bare rig
 * of two wheels. StepPerFrame makes the scene, Opponent puts the rig in it, and each test then
 * counts frames as time, one frame being one physics step of 0.25 s. The tests pin down when a
 * phase switches, where its length comes from, what a stop and restart keep, and how long wheel
 * values set from outside last.
 */
using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Race;
using Inkwheel.Game.Testing;
using Inkwheel.Platform;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Opponent;

public class AIDrivingTests
{
    /// <summary>An exact binary step, so phase totals land on their bounds without rounding.</summary>
    private const float Step = 0.25f;

    /// <summary>An opponent drive control over free-floating wheels whose axes already allow driving.</summary>
    private static (AIDriving Driving, WheelTorque[] Wheels) Opponent(
        Engine engine, (float Min, float Max) press, (float Min, float Max) release, float maxSpeed = 8f, float acceleration = 4f)
    {
        var root = engine.CreateObject("Opponent Vehicle");
        // Inactive while the fields and the wheel list are filled, so that AIDriving first runs,
        // on the activation below, with the test's numbers and both wheels.
        root.SetActive(false);
        var driving = root.AddComponent<AIDriving>();
        driving.maxSpeed = maxSpeed;
        driving.acceleration = acceleration;
        (driving.minPressGasTime, driving.maxPressGasTime) = press;
        (driving.minReleaseGasTime, driving.maxReleaseGasTime) = release;
        var wheels = new WheelTorque[2];
        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = engine.CreateObject($"Wheel {i}", root);
            // High up, without gravity and 3 apart at radius 0.5, the wheels touch neither ground
            // nor each other, so their spin changes only through the drive and the drag.
            wheel.Transform.Position = new Vector3(i * 3f, 50f, 0f);
            var body = wheel.AddComponent<RigidBody>();
            body.UseGravity = false;
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
            wheels[i] = wheel.AddComponent<WheelTorque>();
            wheels[i].rbWheel = body;
            // Set by hand because this rig has no axis to allow driving.
            wheels[i].isDrivingEnabled = true;
            driving.wheelTorques.Add(wheels[i]);
        }

        root.SetActive(true);
        return (driving, wheels);
    }

    /// <summary>
    /// Replaces the tuning's fixedStep with Step and runs one such step per frame, so Frame(n)
    /// moves the phase clock on by n * 0.25 s.
    /// </summary>
    private static VehicleScene StepPerFrame() => new(Tuning.LoadDefault().With("Physics", "fixedStep", Step), stepPerFrame: true);

    /// <summary>
    /// Braking is read off the body's angular drag. The exact comparison holds as long as the brake
    /// sets BrakeDrag itself and not a value computed from it.
    /// </summary>
    private static bool Braked(WheelTorque wheel) => wheel.rbWheel!.AngularDrag == WheelTorque.BrakeDrag;

    /// <summary>Throttle (T) or release (R) after each physics step, as the phase flag and the wheels both show it.</summary>
    private static string Pulses(VehicleScene scene, AIDriving driving, WheelTorque[] wheels, int steps)
    {
        var seen = new char[steps];
        for (var i = 0; i < steps; i++)
        {
            // The frame runs before the state is read, so the first letter is the phase after step
            // 1, not the phase at the start.
            scene.Host.Frame();
            var flag = driving.IsAiPressingGas ? 'T' : 'R';
            Assert.All(wheels, w => Assert.True(Braked(w) == !driving.IsAiPressingGas, $"step {i + 1}: the wheels follow the phase"));
            seen[i] = flag;
        }

        return new string(seen);
    }

    [Theory]
    // 1 s at 0.25 s a step: the total reaches exactly 1 on the 4th step, which is not beyond the
    // phase, so every phase switches on its 5th step (and restarts its count from 0 there).
    [InlineData(1f, 1f, "TTTTRRRRRTTTTTRRRRRT")]
    // Zero-length phases end on every step: throttle and brake alternate step by step.
    [InlineData(0f, 0f, "RTRTRTRTRT")]
    public void PhasesSwitchOnTheFirstStepBeyondTheirLength(float press, float release, string expected)
    {
        // Equal bounds take the chance out of the drawn lengths. In the first row the opening
        // phase shows four letters, as its count began before step 1; later phases also show the
        // step they began on, hence five.
        using var scene = StepPerFrame();
        var (driving, wheels) = Opponent(scene.Engine, (press, press), (release, release));

        var pulses = Pulses(scene, driving, wheels, expected.Length);

        Assert.Equal(expected, pulses);
    }

    [Fact]
    public void PhaseLengthsAreDrawnFromTheirOwnRanges()
    {
        using var scene = StepPerFrame();
        // The two ranges do not overlap, so a length drawn from the wrong one fails. A full cycle
        // takes at most 5 + 13 = 18 steps, so 200 frames hold at least eleven cycles, enough to
        // expect more than three different lengths of each kind.
        var (driving, _) = Opponent(scene.Engine, (0.5f, 1f), (2f, 3f));
        var holds = new HashSet<float>();
        var releases = new HashSet<float>();

        for (var i = 0; i < 200; i++)
        {
            scene.Host.Frame();
            holds.Add(driving.GasHoldTime);
            // The run opens with throttle, so the release length may still be 0 at first; that is
            // no drawn length and must not enter the range check.
            if (driving.GasReleaseTime > 0f)
                releases.Add(driving.GasReleaseTime);
        }

        Assert.All(holds, h => Assert.InRange(h, 0.5f, 1f));
        Assert.All(releases, r => Assert.InRange(r, 2f, 3f));
        Assert.True(holds.Count > 3 && releases.Count > 3, "each phase draws a new length");
    }

    [Fact]
    public void StopFreezesThePulseAndBrakesStartDrivesAtOnceAndContinuesThePhase()
    {
        using var scene = StepPerFrame();
        // Phases of 10 s cannot end within the 12 frames (3 s) of this test, so the clock and the
        // phase can only be changed by the stop and the restart. The high top speed leaves the
        // wheels room to spin up afterwards.
        var (driving, wheels) = Opponent(scene.Engine, (10f, 10f), (10f, 10f), maxSpeed: 100f, acceleration: 4f);
        scene.Host.Frame(3);
        Assert.True(driving.IsAiPressingGas);
        var frozenAt = driving.CurrentTime;

        driving.StopDriving();
        scene.Host.Frame(8);

        Assert.True(driving.IsAiPressingGas, "a freeze keeps the phase");
        Assert.Equal(frozenAt, driving.CurrentTime);
        Assert.All(wheels, w => Assert.True(Braked(w), "frozen wheels stay braked in a throttle phase"));

        // Taken after eight braked frames, so a higher value later can only come from the
        // restarted drive.
        var spin = wheels[0].rbWheel!.AngularVelocity.Z;
        driving.StartDriving();
        // Checked before another frame runs: StartDriving itself must release the brake, not the
        // next physics step.
        Assert.All(wheels, w => Assert.False(Braked(w), "the restart drives at once"));
        scene.Host.Frame();

        // Three steps before the stop and one after it make 0.75 + 0.25 = 1; the eight frozen
        // frames (2 s) must not count.
        Assert.Equal(frozenAt + Step, driving.CurrentTime);
        Assert.True(wheels[0].rbWheel!.AngularVelocity.Z > spin, "the wheels spin up again");
    }

    [Fact]
    public void OutsideValuesStayInTheWheelsUntilReset()
    {
        using var scene = StepPerFrame();
        // Zero-length phases switch on every step, so the six frames below pass through several
        // throttle starts, and any of them would show if it wrote the defaults back into the
        // wheels.
        var (driving, wheels) = Opponent(scene.Engine, (0f, 0f), (0f, 0f), maxSpeed: 8f, acceleration: 4f);
        scene.Host.Frame();
        Assert.All(wheels, w => Assert.Equal((8f, 4f), (w.MaxAngVel, w.Speed)));

        driving.SetWheelsMaxAngVel(3f);
        driving.SetWheelsSpeed(1f);
        scene.Host.Frame(6);
        Assert.All(wheels, w => Assert.Equal((3f, 1f), (w.MaxAngVel, w.Speed)));

        driving.ResetWheelsMaxAngVel();
        driving.ResetWheelsSpeed();
        // No frame runs after the resets, so they must write to the wheels directly.
        Assert.All(wheels, w => Assert.Equal((8f, 4f), (w.MaxAngVel, w.Speed)));
        Assert.Equal((4f, 8f), (driving.GetDefaultSpeed(), driving.GetDefaultMaxAngVelocity()));
    }
}
