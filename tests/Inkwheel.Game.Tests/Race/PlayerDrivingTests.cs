/*
 * Checks how PlayerDriving turns a held press into wheel spin, and how upgrades and boosts change
 * what the wheels may do. FloatingWheels builds a vehicle whose wheels touch nothing, so only
 * drive and brake affect their spin. PlayerDriving keeps the speed and acceleration in use and
 * hands them to each WheelTorque as MaxAngVel and Speed. A wheel turns only while the press is
 * held, ShouldDrive is on and its own isDrivingEnabled is set; otherwise brake drag applies. Tests
 * run a frame first so that the base values reach the wheels.
 */
using System.Numerics;
using DataSystem;
using Inkwheel.Game.Race;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Presentation;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Race;

public class PlayerDrivingTests
{
    private static readonly Vector2 Screen = new(640f, 360f);

    /// <summary>A drive control with free-floating wheels (no gravity, nothing to touch), on tracks that add nothing.</summary>
    private static (PlayerDriving Driving, WheelTorque[] Wheels) FloatingWheels(Engine engine, int count, float maxSpeed = 8f, float acceleration = 30f)
    {
        var root = engine.CreateObject("Vehicle");
        // The vehicle stays inactive until its fields and wheel list are filled, so its components
        // do not come alive half wired.
        root.SetActive(false);
        var driving = root.AddComponent<PlayerDriving>();
        driving.maxSpeed = maxSpeed;
        driving.acceleration = acceleration;
        driving.maxSpeedIncremental = Track(0f);
        driving.accelerationIncremental = Track(0f);
        var wheels = new WheelTorque[count];
        for (var i = 0; i < count; i++)
        {
            var wheel = engine.CreateObject($"Wheel {i}", root);
            // Wheels of radius 0.5 set 3 units apart cannot touch each other.
            wheel.Transform.Position = new Vector3(i * 3f, 50f, 0f);
            var body = wheel.AddComponent<RigidBody>();
            body.UseGravity = false;
            wheel.AddComponent<SphereCollider>().Radius = 0.5f;
            wheels[i] = wheel.AddComponent<WheelTorque>();
            wheels[i].rbWheel = body;
            driving.wheelTorques.Add(wheels[i]);
        }

        root.SetActive(true);
        return (driving, wheels);
    }

    /// <summary>
    /// An upgrade track standing at level 1, so its bonus is one times the given percentage: 25
    /// turns a base of 8 into 10.
    /// </summary>
    private static IncrementalUpgradesSO Track(float percent) => new("Upgrade")
    {
        incrementPercentPerLevel = percent,
        maxIncrementalLevel = 10,
        currentIncrementalLevel = new IntValue("Level") { MyValue = 1 },
    };

    /// <summary>
    /// A missing track, a zero bonus and a negative one all leave the base of 8 as it is; only the
    /// positive bonus changes it.
    /// </summary>
    [Theory]
    [InlineData(null, 8f)]
    [InlineData(0f, 8f)]
    [InlineData(25f, 10f)]
    [InlineData(-25f, 8f)]
    public void UpgradesRaiseTheBaseOnceAndOnlyWhenPositive(float? bonus, float expected)
    {
        using var scene = new VehicleScene();
        var (driving, wheels) = FloatingWheels(scene.Engine, 2, maxSpeed: 8f, acceleration: 8f);
        driving.maxSpeedIncremental = bonus is { } b ? Track(b) : null;
        driving.accelerationIncremental = bonus is { } a ? Track(a) : null;
        scene.Host.Frame();
        // Even with a track assigned, the wheels start from the plain base. The bonus arrives only
        // with the two update calls below.
        Assert.All(wheels, w => Assert.Equal((8f, 8f), (w.MaxAngVel, w.Speed)));

        driving.UpdateWheelsMaxSpeed();
        driving.UpdateWheelsAcceleration();

        Assert.Equal((expected, expected), (driving.MaxSpeedInUse, driving.AccelerationInUse));
        Assert.All(wheels, w => Assert.Equal((expected, expected), (w.MaxAngVel, w.Speed)));
    }

    [Fact]
    public void ABoostMultipliesTheWheelsAndMultiplyingByOneRestoresTheInUseValues()
    {
        using var scene = new VehicleScene();
        var (driving, wheels) = FloatingWheels(scene.Engine, 2, maxSpeed: 8f, acceleration: 30f);
        scene.Host.Frame();

        driving.MultiplyMaxSpeed(2f);
        driving.MultiplyAcceleration(3f);
        Assert.All(wheels, w => Assert.Equal((16f, 90f), (w.MaxAngVel, w.Speed)));
        // The boost goes to the wheels only and leaves the values in use untouched. Each
        // multiplication starts from those values, not from the wheels' current ones, which is why
        // a factor of 1 brings 16 back to 8.
        Assert.Equal((8f, 30f), (driving.MaxSpeedInUse, driving.AccelerationInUse));

        driving.MultiplyMaxSpeed(1f);
        driving.MultiplyAcceleration(1f);
        Assert.All(wheels, w => Assert.Equal((8f, 30f), (w.MaxAngVel, w.Speed)));
    }

    [Fact]
    public void HoldingSpinsEnabledWheelsUpToTheirMaximumAndReleasingBrakesThem()
    {
        using var scene = new VehicleScene();
        var (driving, wheels) = FloatingWheels(scene.Engine, 2, maxSpeed: 5f, acceleration: 30f);
        // Only the first wheel is enabled; the second gets the same press and shows that it stays
        // still and braked.
        wheels[0].isDrivingEnabled = true;
        driving.ShouldDrive = true;
        scene.Host.Frame();
        var front = wheels[0].rbWheel!;
        var idle = wheels[1].rbWheel!;
        Assert.All(wheels, w => Assert.Equal(WheelTorque.BrakeDrag, w.rbWheel!.AngularDrag));

        scene.Host.Input.Down(Screen);
        scene.Host.RunSeconds(0.1f);
        var spin = front.AngularVelocity.Z;
        Assert.True(spin > 0.5f && spin < 5f, $"an enabled wheel spins up about +z, gradually ({spin})");
        // Brake drag has to be lifted while driving, or it would keep pulling against the torque.
        Assert.Equal(0f, front.AngularDrag);
        scene.Host.RunSeconds(0.5f);
        Assert.Equal(5f, front.AngularVelocity.Z, 3);
        Assert.Equal(5f, front.MaxAngularVelocity);

        Assert.Equal(Vector3.Zero, idle.AngularVelocity);
        Assert.Equal(WheelTorque.BrakeDrag, idle.AngularDrag);

        scene.Host.Input.Up();
        scene.Host.RunSeconds(0.1f);
        Assert.Equal(WheelTorque.BrakeDrag, front.AngularDrag);
        // Releasing leaves the speed limit alone, so the slowdown checked next comes from the
        // drag: below 4.5 after a tenth of a second.
        Assert.Equal(5f, front.MaxAngularVelocity);
        Assert.True(front.AngularVelocity.Z < 5f * 0.9f, "the brake slows the wheel");
    }

    [Fact]
    public void NothingDrivesWhileTheInputIsOff()
    {
        using var scene = new VehicleScene();
        var (_, wheels) = FloatingWheels(scene.Engine, 1);
        // The wheel itself is enabled, but ShouldDrive is never set, so the press must have no
        // effect.
        wheels[0].isDrivingEnabled = true;
        scene.Host.Frame();

        scene.Host.Input.Down(Screen);
        scene.Host.RunSeconds(0.2f);

        Assert.Equal(Vector3.Zero, wheels[0].rbWheel!.AngularVelocity);
    }

    [Fact]
    public void ATapBetweenTwoStepsPlaysDriveAndBrakesWithoutADriveStep()
    {
        // A SoundScene supplies the engine here because the test also needs the record of started
        // clips.
        using var sound = new SoundScene();
        var host = sound.Host;
        var (driving, wheels) = FloatingWheels(host.Engine, 1, maxSpeed: 8f);
        driving.mySounder = SoundScene.AddSounder(host.Engine, "Vehicle Sounds", ("Drive", 3), ("Other", 4));
        driving.ShouldDrive = true;
        wheels[0].isDrivingEnabled = true;
        host.Frame();
        var body = wheels[0].rbWheel!;
        // Both values are marks for the step to overwrite. A brake step replaces the drag of 0,
        // while a drive step would replace the limit of 1 with 8. Afterwards the drag must have
        // changed and the limit must not.
        body.AngularDrag = 0f;
        body.MaxAngularVelocity = 1f;
        var steps = host.Engine.StepCount;

        // Press and release both happen before the next physics step, so by then nothing is held.
        // The tap must still be noticed for its sound.
        host.Input.Click(Screen);
        Assert.True(host.RunUntil(() => host.Engine.StepCount > steps, 1f));

        Assert.Equal(new[] { "c3" }, sound.Started);
        Assert.Equal(WheelTorque.BrakeDrag, body.AngularDrag);
        Assert.Equal(1f, body.MaxAngularVelocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }
}
