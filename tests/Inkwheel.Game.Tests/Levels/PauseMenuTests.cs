/*
 * Checks that the pause menu, or a publisher's screen laid over the game, stops a level where it
 * is and lets it carry on unchanged. A test typically brings its own GameRun to one phase
 * (drawing, camera flight, countdown, race or result), presses Esc, lets frames pass and compares
 * the state read before and after. Keys and pointer are fed in as raw events that a following
 * frame reads, so the helpers end by running one. A press held across a pause is the recurring
 * case: it must do nothing until it is lifted and made again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Race;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Levels;

public class PauseMenuTests
{
    /// <summary>Esc as the window delivers it: down and up between two frames, then the frame that reads it.</summary>
    internal static void PressEscape(GameRun run)
    {
        // Both events fall between the same two frames, so the press has to be noticed even though
        // the key is already up when the frame reads it.
        run.Host.Input.KeyDown(Key.Escape);
        run.Host.Input.KeyUp(Key.Escape);
        run.Host.Frame();
    }

    /// <summary>A click on a UI object as the window delivers one: press, a frame, release, a frame.</summary>
    internal static void Click(GameRun run, string objectName)
    {
        // The assertion keeps a test from clicking where a hidden object would be. The click
        // itself goes through the pointer at the object's centre, not straight to its handler, so
        // a screen that has taken the pointer can block it.
        var target = run.Engine.Find(objectName);
        Assert.True(target is { ActiveInHierarchy: true }, $"'{objectName}' is on screen to be clicked");
        var centre = target!.GetComponent<UiRect>()!.ScreenRect!.Value.Center;
        run.Host.Input.Down(centre);
        run.Host.Frame();
        run.Host.Input.Up();
        run.Host.Frame();
    }

    private static PauseMenu Menu(GameRun run) => run.Engine.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// What a pause could move in a race, written out exactly: the clocks, every body's pose, motion
    /// and brake, the player's seat timers and the opponent's throttle pulses.
    /// </summary>
    private static string RaceState(GameRun run)
    {
        // Round-trip formatting and the invariant culture keep the numbers exact, so even a drift
        // in the last digit shows. The frame count is left out because it goes on rising in a
        // pause. The race must have an opponent, or the lookup below gives null and this throws.
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"time {run.Engine.Clock.Time:R} steps {run.Engine.StepCount}\n");
        foreach (var body in run.Engine.FindObjectsOfType<RigidBody>())
            text.Append(CultureInfo.InvariantCulture, $"{body.Name} {body.Position} {body.Rotation} {body.Velocity} {body.AngularVelocity} {body.AngularDrag:R}\n");
        text.Append(CultureInfo.InvariantCulture, $"seat stay {run.Seat.TimeStay:R} ground {run.Seat.TimeOnGround:R}\n");
        var opponent = run.Engine.FindObjectOfType<AIDriving>()!;
        text.Append(CultureInfo.InvariantCulture, $"opponent gas {opponent.IsAiPressingGas} {opponent.CurrentTime:R} {opponent.GasHoldTime:R} {opponent.GasReleaseTime:R}");
        return text.ToString();
    }

    [Fact]
    public void FiveSecondsInThePauseMenuMidRaceLeaveTheRaceExactlyWhereItWasAndItRunsOnAsAfterABlink()
    {
        // Plays one race with a pause of the given length and returns four snapshots: menu just
        // opened, menu about to close, just resumed, and 4 seconds later. The fixed seed is what
        // makes two calls comparable.
        static (string Before, string During, string After, string RanOn) Race(int pausedFrames)
        {
            using var run = new GameRun(level: 1, autoplay: true, seed: 5);
            Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "the race starts");
            run.Host.RunSeconds(3f);
            // A throttle held as the menu opens is the hard case: the pause swallows the press,
            // and the pilot has to let go and press again.
            Assert.True(run.Engine.GetSystem<InputSystem>()!.Held, "the pilot holds the throttle into the pause");

            PressEscape(run);
            var before = RaceState(run);
            var frames = run.Engine.Clock.FrameCount;
            run.Host.Frame(pausedFrames);
            Assert.True(Menu(run).IsOpen && run.Engine.Clock.Paused, "the menu stays open");
            // Shows that the host really ran the frames, so an unchanged race state comes from the
            // pause and not from an idle host.
            Assert.Equal(frames + pausedFrames, run.Engine.Clock.FrameCount);
            var during = RaceState(run);
            PressEscape(run);
            Assert.False(Menu(run).IsOpen || run.Engine.Clock.Paused, "Esc again resumes");
            var after = RaceState(run);
            run.Host.RunSeconds(4f);
            Assert.True(run.Engine.GetSystem<InputSystem>()!.Held, "the pilot let go of the swallowed throttle and pressed again");
            return (before, during, after, RaceState(run));
        }

        // Zero paused frames means Esc twice in a row, which is the baseline. The 300 frames of
        // the other race are five seconds at 60 a second.
        var blink = Race(pausedFrames: 0);
        var paused = Race(pausedFrames: 300);

        Assert.Equal(blink.Before, paused.Before);
        Assert.Equal(paused.Before, paused.During);
        Assert.Equal(paused.Before, paused.After);
        // Guards the comparison below, since two races that never moved again would match as well.
        Assert.NotEqual(paused.After, paused.RanOn);
        Assert.Equal(blink.RanOn, paused.RanOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AThrottleHeldIntoThePauseDrivesAgainOnlyWhenPressedAnew(bool withMouse)
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(1), run.WheelPoint(0));
        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 6f), "GO! hands the wheels over");
        var wheels = run.Player!.wheelTorques.Select(w => w.rbWheel!).ToList();
        var hand = new Vector2(400f, 600f);
        void Press()
        {
            if (withMouse)
                run.Host.Input.Down(hand);
            else
                run.Host.Input.KeyDown(Key.Space);
        }

        void Lift()
        {
            if (withMouse)
                run.Host.Input.Up();
            else
                run.Host.Input.KeyUp(Key.Space);
        }

        Press();
        run.Host.RunSeconds(1f);
        // Zero angular drag means the throttle is on, and BrakeDrag that it is off.
        Assert.All(wheels, w => Assert.Equal(0f, w.AngularDrag));

        // The key or button stays down through both Esc presses and the half second after them, so
        // the brake expected below comes from the pause dropping the press, not from a release.
        PressEscape(run);
        run.Host.RunSeconds(1f);
        PressEscape(run);
        run.Host.RunSeconds(0.5f);

        Assert.False(run.Engine.GetSystem<InputSystem>()!.Held, "the press held through the pause no longer holds");
        Assert.All(wheels, w => Assert.Equal(WheelTorque.BrakeDrag, w.AngularDrag));

        // The frame between lets the release be read by itself, so what follows is a new press and
        // not the old one going on.
        Lift();
        run.Host.Frame();
        Press();
        run.Host.RunSeconds(0.2f);
        Assert.All(wheels, w => Assert.Equal(0f, w.AngularDrag));
    }

    [Fact]
    public void APublisherScreenOverTheRaceHoldsItLikeTheMenuAndEscOpensNoMenuBeneathIt()
    {
        using var run = new GameRun(level: 1, autoplay: true, seed: 5);
        run.Assets.Publisher.Rewarded = Platform.Publisher.RewardedMode.Ask;
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 40f), "the race starts");
        run.Host.RunSeconds(2f);
        var input = run.Engine.GetSystem<InputSystem>()!;
        Assert.True(input.Held, "the pilot holds the throttle");

        // Null until an answer arrives. Assert.False fails on null too, so the check after the
        // close also proves that the callback ran.
        bool? earned = null;
        run.Assets.AdsManagerHobb.ShowRewardVideo(result => earned = result);
        run.Host.Frame(2);
        Assert.True(run.Assets.Publisher.IsScreenOpen, "the advert card is up");
        Assert.False(input.Held, "the card takes the throttle from under the finger");
        var before = RaceState(run);
        PressEscape(run);
        Assert.False(Menu(run).IsOpen, "Esc opens no menu beneath the card");
        run.Host.RunSeconds(1f);
        Assert.Equal(before, RaceState(run));

        Click(run, "Close");
        run.Host.Frame(2);
        Assert.False(earned, "closed early: not earned");
        Assert.False(run.Assets.Publisher.IsScreenOpen, "the card is gone");
        Assert.True(run.Host.RunUntil(() => input.Held, 3f), "the pilot presses the throttle anew and drives on");
    }

    [Fact]
    public void EscMidStrokeEndsTheStrokeWhereTheFingerWasAndNothingDrawsThroughTheMenuOrAfterItUntilANewPress()
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        var camera = Platform.Rendering.RenderSystem.Of(run.Engine).MainCamera!;
        // The pointer works in screen points, while the seat and wheel points lie in the world, so
        // each is projected from the depth at which joints are spawned.
        Vector2 Screen(Vector2 p)
        {
            var s = camera.WorldToScreenPoint(new Vector3(p, run.Content.Tuning.Drawing.ZPosForJointSpawn));
            return new Vector2(s.X, s.Y);
        }

        var from = run.SeatPoint;
        var to = run.WheelPoint(0);
        run.Host.Input.Down(Screen(from));
        run.Host.Frame();
        // Eight steps of a sixteenth stop halfway to the wheel, so Esc lands in the middle of the
        // stroke.
        for (var i = 1; i <= 8; i++)
        {
            run.Host.Input.Move(Screen(Vector2.Lerp(from, to, i / 16f)));
            run.Host.Frame();
        }

        Assert.Contains(run.Host.Audio.Playing, s => s.Clip.Name == "Draw" && s.Loop);
        PressEscape(run);

        var drawing = run.Drawing!;
        // The half stroke is kept as one finished entry, not thrown away.
        Assert.Single(drawing.listOfJointPairList);
        Assert.DoesNotContain(run.Host.Audio.Playing, s => s.Clip.Name == "Draw");
        var joints = run.Engine.FindObjectsOfType<JointPair>().Count;

        // The held finger goes on moving over the menu and comes up there; a second press is dragged
        // across the drawing area and held while Esc resumes, then carried on through the area.
        for (var i = 9; i <= 16; i++)
        {
            run.Host.Input.Move(Screen(Vector2.Lerp(from, to, i / 16f)));
            run.Host.Frame();
        }

        run.Host.Input.Up();
        run.Host.Frame();
        run.Host.Input.Down(new Vector2(60f, 650f));
        run.Host.Frame();
        // The first half of this drag happens under the menu and the second half after Esc has
        // closed it, with no release between. Resuming must not turn the held pointer into a
        // stroke.
        for (var i = 0; i <= 8; i++)
        {
            run.Host.Input.Move(Screen(Vector2.Lerp(run.WheelPoint(1), from, i / 16f)));
            run.Host.Frame();
        }

        PressEscape(run);
        for (var i = 9; i <= 16; i++)
        {
            run.Host.Input.Move(Screen(Vector2.Lerp(run.WheelPoint(1), from, i / 16f)));
            run.Host.Frame();
        }

        run.Host.Input.Up();
        run.Host.Frame();
        Assert.False(Menu(run).IsOpen);
        Assert.Equal(joints, run.Engine.FindObjectsOfType<JointPair>().Count);
        Assert.Single(drawing.listOfJointPairList);

        run.Stroke(run.WheelPoint(1), from);
        Assert.True(run.Engine.FindObjectsOfType<JointPair>().Count > joints, "a new press draws again");
        Assert.Equal(2, drawing.listOfJointPairList.Count);
    }

    [Theory]
    [InlineData("opening flight")]
    [InlineData("countdown")]
    public void EscHoldsEachPhaseOfALevelWhereItIsAndResumeCarriesOn(string phase)
    {
        // The flight plays without a pilot. The countdown needs one to draw the vehicle and start
        // the race.
        using var run = new GameRun(level: 1, autoplay: phase == "countdown");
        var brain = CameraBrain.Of(run.Engine);
        // The probe prints what would change if the phase ran on, and goneOn tells that the phase
        // is over. Both read the run when called, so one pair serves before, during and after the
        // pause.
        Func<string> probe;
        Func<bool> goneOn;
        if (phase == "opening flight")
        {
            run.Host.RunSeconds(0.5f);
            Assert.True(brain.IsBlending, "the flight is under way");
            probe = () => $"{brain.BlendProgress:R} {brain.OutputPosition} {run.Drawing!.ShouldDraw}";
            goneOn = () => run.Drawing!.ShouldDraw;
        }
        else
        {
            Assert.True(run.Host.RunUntil(() => run.Assets.HasGameStarted.Value, 40f), "the pilot starts the race");
            run.Host.RunSeconds(1f);
            var countdown = run.Engine.Find("Countdown")!.GetComponent<Label>()!;
            probe = () => $"{countdown.Text} {run.Player!.ShouldDrive} {run.Engine.FindObjectOfType<AIDriving>()!.CurrentTime:R}";
            goneOn = () => run.Player!.ShouldDrive;
        }

        PressEscape(run);
        var held = probe();
        run.Host.RunSeconds(5f);
        Assert.Equal(held, probe());
        Assert.False(goneOn(), $"the {phase} waits for the menu");

        Click(run, "Resume Button");
        Assert.True(run.Host.RunUntil(goneOn, 5f), $"the {phase} carries on after Resume");
    }

    [Fact]
    public void OverAResultScreenTheMenuOpensTooEnterWaitsForItAndRestartReplaysTheSameLevel()
    {
        using var run = new GameRun(level: 2, autoplay: true, seed: 3);
        run.Pilot!.AdvanceAfterResult = false;
        Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<RaceResult>() is { IsShowing: true }, 90f), "the race is decided");
        var result = run.Engine.FindObjectOfType<RaceResult>()!;
        var screen = new[] { result.winScreen!, result.failScreen!, result.gameOverScreen! }.Single(s => s.ActiveSelf);

        PressEscape(run);
        Assert.True(Menu(run).IsOpen, "Esc opens the menu over the result screen");
        // Enter must not reach the result screen beneath the menu. A level load would replace the
        // RaceResult, so finding the same instance shows that none took place.
        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        run.Host.Frame(3);
        Assert.Same(result, run.Engine.FindObjectOfType<RaceResult>());
        Click(run, "Resume Button");
        Assert.True(screen.ActiveSelf && result.IsShowing, "Resume returns to the result screen");

        PressEscape(run);
        Click(run, "Restart Button");
        // The new scene is in place after this frame. A new RaceResult with the player's level
        // still 2 tells a replay from a step to the next level.
        run.Host.Frame();
        Assert.NotSame(result, run.Engine.FindObjectOfType<RaceResult>());
        Assert.Equal(2, run.Assets.PlayerLevel.Value);
        Assert.False(run.Engine.Clock.Paused, "the replay starts with the menu closed");
        // The level load may bring an interstitial, which holds the pointer for its few seconds.
        Assert.True(run.Host.RunUntil(() => !run.Engine.GetSystem<InputSystem>()!.PointerTaken, 10f), "the replay gets its pointer back");
        Assert.True(run.Host.RunUntil(() => run.Assets.HasGameStarted.Value, 40f), "the replayed level plays");
    }
}
