/*
 * Covers a crash jump from the trigger zone to the score: the zone reports the player's jump or a
 * time-out, the dummy is launched, it lands, and a score screen breaks bones. Each test builds its
 * own ZoneScene and runs it for simulated time. Launch and score are linked only by a shared
 * FloatValue, which DummyFly fills with the launch force and BrokenBonesUi reads to decide how
 * many bones break. The Dummy and ScoreScreen helpers build those two parts without running them.
 */
using System.Numerics;
using DataSystem;
using Inkwheel.Game.Race;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Race;

public class CrashDummyTests
{
    private const float TimeOut = 3f;

    public enum Arrival
    {
        Nobody,
        Player,
        Opponent,
    }

    /// <summary>
    /// Only the player's arrival counts as a jump. An opponent in the zone does not stop the clock,
    /// so the time-out still reports a landing. Unarmed, neither an arrival nor the passing time
    /// raises anything.
    /// </summary>
    [Theory]
    [InlineData(true, Arrival.Player, 1, 0)]
    [InlineData(true, Arrival.Opponent, 0, 1)]
    [InlineData(true, Arrival.Nobody, 0, 1)]
    [InlineData(false, Arrival.Player, 0, 0)]
    public void AnArmedCrashJumpReportsEitherThePlayersJumpOrTheTimeOutNeverBoth(bool armed, Arrival arrival, int jumps, int landings)
    {
        using var scene = new ZoneScene();
        var jumped = new GameEvent("OnPlayerCrashJumped");
        var landed = new GameEvent("OnDummyLandedAfterCrash");
        int jumpCount = 0, landCount = 0;
        jumped.OnRaiseEmpty += () => jumpCount++;
        landed.OnRaiseEmpty += () => landCount++;
        var jump = scene.Zone<DummyFlyTrigger>(0f, t =>
        {
            t.OnPlayerCrashJumped = jumped;
            t.OnDummyLandedAfterCrash = landed;
            t.endLevelAfterTimeIfNoCollision = TimeOut;
        });
        if (armed)
            jump.StartCollisionCheck();
        // A seat starting at x 2 with speed 5 reaches the zone at x 0 after about 0.4 seconds,
        // long before the 3-second time-out.
        if (arrival == Arrival.Player)
            scene.PlayerSeat(2f, speed: 5f);
        else if (arrival == Arrival.Opponent)
            scene.OpponentSeat(2f, speed: 5f);

        // Running a second past the time-out gives a late landing report the chance to follow a
        // jump, which would show up as (1, 1).
        scene.Host.RunSeconds(TimeOut + 1f);

        Assert.Equal((jumps, landings), (jumpCount, landCount));
        Assert.False(jump.IsChecking, "the trigger ends disarmed");
    }

    /// <summary>
    /// The rows fit a share of force / 180 of the icons, with fractions dropped and the total
    /// capped at all of them. Speed 9 × 10 gives force 90, half the bones: 5 of 10, but 4 of 9.
    /// Force 250 still breaks only 10.
    /// </summary>
    [Theory]
    [InlineData(6f, 10f, 9, 3)]
    [InlineData(9f, 10f, 10, 5)]
    [InlineData(9f, 10f, 9, 4)]
    [InlineData(18f, 10f, 10, 10)]
    [InlineData(25f, 10f, 10, 10)]
    [InlineData(0f, 10f, 10, 0)]
    [InlineData(6f, 0f, 10, 0)]
    public void TheLaunchGrowsWithForwardSpeedAndTheScoreScreenBreaksItsShareOfBones(float speed, float multiplier, int icons, int broken)
    {
        using var scene = new ZoneScene();
        var force = new FloatValue("TotalDummyLaunchForce");
        var dummy = Dummy(scene, force, out var body);
        // Forward is towards −x, so the velocity is negative while the expected launch force is
        // positive.
        body.Velocity = new Vector3(-speed, 0f, 0f);
        scene.Host.Frame();

        dummy.ApplyForceMultiplyToDummy(multiplier);
        scene.Host.Frame();

        var launch = speed * multiplier;
        Assert.Equal(launch, force.Value, 3);
        // The helper's flyDirection is 0.1 upwards and the mass is 2, so speed 6 × 10 gives 60 ×
        // 0.1 / 2 = 3 units per second. Gravity is off and cannot blur the reading.
        Assert.True(MathF.Abs(body.Velocity.Y - launch * 0.1f / body.Mass) < 0.05f, $"the impulse is flyDirection × force: vy {body.Velocity.Y:F2} for force {launch}");

        var screen = ScoreScreen(scene, force, icons, out var bones, out var label);
        screen.SceneObject.SetActive(true);
        // One delay of 0.25 seconds per icon plus a spare second lets the last bone break before
        // counting.
        scene.Host.RunSeconds(0.25f * icons + 1f);

        var lit = bones.Count(b => b.GetComponent<Image>()!.Sprite == Sprite.Solid);
        Assert.Equal(broken, lit);
        Assert.Equal(screen.TotalBonesScore.ToString(), label.Text);
        // Each broken bone adds a random worth from 10 to 19, as the upper setting of 20 is
        // exclusive. Three bones therefore score between 30 and 57.
        Assert.InRange(screen.TotalBonesScore, 10 * broken, 19 * broken);
    }

    [Fact]
    public void TheFirstBoneBreaksAtOnceAndTheRestOnePerDelay()
    {
        using var scene = new ZoneScene();
        var force = new FloatValue("TotalDummyLaunchForce") { MyValue = 180f };
        var screen = ScoreScreen(scene, force, 4, out var bones, out var label);
        int Lit() => bones.Count(b => b.GetComponent<Image>()!.Sprite == Sprite.Solid);

        screen.SceneObject.SetActive(true);
        scene.Host.Frame();
        Assert.Equal(1, Lit());
        Assert.NotEqual("0", label.Text);
        // Two delays of 0.25 seconds fit into 0.6 and a third does not, so two more bones join the
        // first and the fourth is still whole.
        scene.Host.RunSeconds(0.6f);
        Assert.Equal(3, Lit());
    }

    [Fact]
    public void TheLayerSwitchMovesTheWholeFigureInactivePartsIncluded()
    {
        using var scene = new ZoneScene();
        var dummy = Dummy(scene, new FloatValue("Force"), out _);
        // The figure is the dummy's parent, so the switch has to climb before it walks down. The
        // arm is switched off with a hand below it, to show that the walk does not stop at
        // inactive objects.
        var figure = dummy.Transform.Parent!.SceneObject;
        var arm = scene.Engine.CreateObject("Arm", dummy.SceneObject);
        var hand = scene.Engine.CreateObject("Hand", arm);
        arm.SetActive(false);

        dummy.ChangeCollisionLayerForDummy(Layers.Dummy);

        Assert.All(new[] { figure, dummy.SceneObject, arm, hand }, o => Assert.Equal(Layers.Dummy, o.Layer));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void TheLandingIsReportedOncePerArmingOnLandingGroundOnly(bool armed, bool groundInMask, int expected)
    {
        using var scene = new ZoneScene();
        var ground = scene.Engine.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 4f);
        var landed = new GameEvent("OnDummyLandedAfterCrash");
        var count = 0;
        landed.OnRaiseEmpty += () => count++;
        var dummy = Dummy(scene, new FloatValue("Force"), out var body, layer: Layers.Dummy);
        var landing = dummy.SceneObject.AddComponent<DummyCollision>();
        landing.OnDummyLandedAfterCrash = landed;
        // With the Loose mask the dummy still hits the ground, but on a layer that does not count
        // as a landing.
        landing.collisionMask = groundInMask ? Layers.Mask(Layers.Ground) : Layers.Mask(Layers.Loose);
        landing.ShouldCheckLanding = armed;
        body.UseGravity = true;
        body.Velocity = new Vector3(0f, 6f, 0f);

        scene.Host.RunSeconds(4f);

        // The ground's top is at y −0.5, so a dummy of radius 0.3 lying on it is centred near
        // −0.2. Without this check, a count of 0 could just mean that it never came down.
        Assert.True(body.Position.Y < 0.5f, "the dummy has come down onto the ground");
        Assert.Equal(expected, count);
        // A counted landing disarms the check, which is what limits it to one report. Hitting
        // ground outside the mask leaves it armed.
        Assert.Equal(armed && !groundInMask, landing.ShouldCheckLanding);
    }

    private static DummyFly Dummy(ZoneScene scene, FloatValue force, out RigidBody body, int layer = Layers.PlayerVehicle)
    {
        var figure = scene.Engine.CreateObject("Driver Figure");
        var obj = scene.Engine.CreateObject("Dummy", figure);
        obj.Layer = layer;
        body = obj.AddComponent<RigidBody>();
        body.Mass = 2f;
        // Gravity is off by default so that velocity changes come from the launch alone; the
        // landing test turns it on itself.
        body.UseGravity = false;
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        var fly = obj.AddComponent<DummyFly>();
        fly.flyDirection = new Vector3(0f, 0.1f, 0f);
        fly.totalDummyLaunchForce = force;
        return fly;
    }

    private static BrokenBonesUi ScoreScreen(ZoneScene scene, FloatValue force, int icons, out List<BonesImage> bones, out Label label)
    {
        var root = scene.Engine.CreateObject("Broken Bones");
        // The root stays inactive while it is wired, because breaking starts on activation and
        // needs the force, the label and the full bone list. The tests activate it when they want
        // the count to begin.
        root.SetActive(false);
        var screen = root.AddComponent<BrokenBonesUi>();
        screen.totalDummyLaunchForce = force;
        screen.timeDelayBetweenBoneActivation = 0.25f;
        screen.bonesWorthMin = 10;
        screen.bonesWorthMax = 20;
        label = scene.Engine.CreateObject("Score", root).AddComponent<Label>();
        screen.brokenBonesScore = label;
        for (var i = 0; i < icons; i++)
        {
            var icon = scene.Engine.CreateObject($"Bone {i}", root);
            icon.AddComponent<Image>();
            var bone = icon.AddComponent<BonesImage>();
            // The two sprites must differ, since the tests count broken bones by looking for
            // Solid.
            bone.activeBoneSprite = Sprite.Solid;
            bone.inactiveBoneSprite = Sprite.Ellipse;
            screen.bonesList.Add(bone);
        }

        bones = screen.bonesList;
        return screen;
    }
}
