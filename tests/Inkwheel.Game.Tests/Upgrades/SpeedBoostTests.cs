/*
 * Checks the speed boost offered right after the start: its countdown, its effect on wheels,
 * rocket and joints, and the lead it brings. RaceToGo prepares each test by drawing a frame,
 * starting the race and returning when the player may drive. The small helpers then take snapshots
 * of the wheel values and of the joints' measuring flags, which the tests compare before, during
 * and after the boost. The last test drives two separate races, one with the boost and one
 * without.
 */
using Inkwheel.Game.Race;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Tests.Levels;
using Inkwheel.Game.Upgrades.Boosters;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Upgrades;

public class SpeedBoostTests
{
    private const string Button = "Speed Boost Button";

    /// <summary>Level 1 with a hand-drawn frame, just past "GO!".</summary>
    internal static GameRun RaceToGo(RewardedMode mode, int seed = 1)
    {
        // Not disposed here: the run passes to the caller, who has to do it.
        var run = new GameRun(level: 1, seed: seed);
        run.Assets.Publisher.Rewarded = mode;
        run.WaitForDrawing();
        // The three strokes form a triangle of the seat and both wheels, which is enough of a
        // frame to open the gate.
        run.Stroke(run.SeatPoint, run.WheelPoint(0));
        run.Stroke(run.SeatPoint, run.WheelPoint(1));
        run.Stroke(run.WheelPoint(0), run.WheelPoint(1));
        Assert.True(run.Host.RunUntil(() => run.Assets.IsGameAllowedToStart.Value, 1f), "the frame opens the gate");
        // Enter is pressed only once the gate is open, as the start depends on it.
        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 10f), "GO!");
        return run;
    }

    /// <summary>
    /// Arrays inside a tuple are compared by reference by default, so two snapshots with the same
    /// numbers would count as different without this comparer.
    /// </summary>
    private static readonly WheelsComparer Same = new();

    private static bool IsUp(GameRun run) => run.Engine.Find(Button) is { ActiveInHierarchy: true };

    /// <summary>
    /// Throws when the button cannot be found, so callers make sure that it is up first.
    /// </summary>
    private static string Timer(GameRun run) => run.Engine.Find(Button)!.Transform.Find("Timer")!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// The numbers are copied into a new array, so a snapshot keeps its values when the boost later
    /// changes the wheels.
    /// </summary>
    private static (float MaxAngVel, float Speed)[] Wheels(AIDriving driving) => driving.wheelTorques.Select(w => (w.MaxAngVel, w.Speed)).ToArray();

    private static (float MaxAngVel, float Speed)[] Wheels(PlayerDriving driving) => driving.wheelTorques.Select(w => (w.MaxAngVel, w.Speed)).ToArray();

    /// <summary>
    /// Gives one flag for each joint controller present; a pair may lack its front or back one, and
    /// the gap is skipped.
    /// </summary>
    private static bool[] Measuring(GameRun run) =>
        run.Engine.FindObjectOfType<JointPairsManager>()!.jointPairs!.SelectMany(p => new[] { p.FrontJointController, p.BackJointController }).Where(c => c is not null).Select(c => c!.ShouldMeasureThreshold).ToArray();

    [Fact]
    public void AfterGoTheOfferCountsItsSecondsDownAndGoesAtZero()
    {
        using var run = RaceToGo(RewardedMode.Always);
        var seconds = run.Content.Tuning.Boosters.ButtonTimer;
        Assert.True(IsUp(run));
        // The list begins with the label already standing, because the loop adds a label only when
        // it differs from the last one.
        var shown = new List<string> { Timer(run) };
        // Driving: a player standing still for four seconds has lost, and a decided race offers nothing.
        run.Host.Input.KeyDown(Key.Space);
        var shownAt = new List<float> { run.Engine.Clock.Time };
        var upAt = run.Engine.Clock.Time;
        // The two seconds on top end the loop if the offer never leaves, so the test fails at the
        // asserts instead of hanging.
        while (IsUp(run) && run.Engine.Clock.Time - upAt < seconds + 2f)
        {
            run.Host.Frame();
            // Asked again after the frame, since the button may have gone in it.
            if (IsUp(run) && Timer(run) != shown[^1])
            {
                shown.Add(Timer(run));
                shownAt.Add(run.Engine.Clock.Time);
            }
        }

        var upFor = run.Engine.Clock.Time - upAt;

        // A timer of 3 seconds must have shown exactly 3, 2, 1, with no number skipped or
        // repeated.
        Assert.Equal(Enumerable.Range(1, seconds).Reverse().Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
        Assert.False(IsUp(run));
        Assert.True(MathF.Abs(upFor - seconds) < 0.05f, $"up for {upFor} s, labels at {string.Join(" ", shownAt.Select(x => x - upAt))}");
        // The label does reach 0, but the loop never recorded it because the button was no longer
        // up by then.
        Assert.Equal("0", run.Engine.FindObjectOfType<StartSpeedBoost>()!.timerTxt!.Text);
    }

    /// <summary>
    /// A watched video: for the boost's seconds the player's wheels run at the in-use values times
    /// the multipliers, the rocket shows and no joint of the frame measures its force; then all is
    /// as before. The opponent's wheels get its own base values times its multipliers.
    /// A video closed early, or none at all, changes nothing and the offer runs on.
    /// </summary>
    [Theory]
    [InlineData(RewardedMode.Always)]
    [InlineData(RewardedMode.Ask)]
    [InlineData(RewardedMode.Never)]
    public void TheBoostMultipliesTheWheelsShowsTheRocketAndHoldsTheFrameForItsSeconds(RewardedMode mode)
    {
        using var run = RaceToGo(mode);
        var t = run.Content.Tuning;
        var player = run.Player!;
        var opponent = run.Assets.AiDriveHolder.sceneObjectReference!.GetComponent<AIDriving>()!;
        var rocket = player.rocketHolder!;
        // Taken before the click and used twice: a refused video must leave these values alone,
        // and a finished boost must bring them back.
        var before = (Wheels(player), Wheels(opponent));
        // Measuring has to be on beforehand, or finding it off during the boost would prove
        // nothing.
        Assert.All(Measuring(run), Assert.True);
        Assert.False(rocket.ActiveSelf);

        PauseMenuTests.Click(run, Button);
        if (mode == RewardedMode.Ask)
            run.Host.Input.Click(run.Assets.Publisher.Advert!.CloseButton!.GetComponent<UiRect>()!.ScreenRect!.Value.Center);
        run.Host.Frame(2);
        Assert.Contains(run.Host.LogCapture.Entries, e => e.Message == "#ads TriggerSpeedBoost requested");
        if (mode != RewardedMode.Always)
        {
            Assert.Equal(before, (Wheels(player), Wheels(opponent)), Same);
            Assert.False(rocket.ActiveSelf);
            Assert.All(Measuring(run), Assert.True);
            Assert.True(IsUp(run), "the offer runs on");
            return;
        }

        // Read two frames after the click, when the boost is already running; the margin of 0.05 s
        // below leaves room for such small shifts.
        var boosted = run.Engine.Clock.Time;
        Assert.False(IsUp(run));
        Assert.True(rocket.ActiveInHierarchy, "the rocket shows");
        Assert.All(Wheels(player), w => Assert.Equal((player.MaxSpeedInUse * t.Boosters.PlayerMaxSpeedMultiplier, player.AccelerationInUse * t.Boosters.PlayerAccelerationMultiplier), w));
        Assert.All(Wheels(opponent), w => Assert.Equal((opponent.maxSpeed * t.Boosters.AiMaxSpeedMultiplier, opponent.acceleration * t.Boosters.AiAccelerationMultiplier), w));
        Assert.All(Measuring(run), Assert.False);

        var booster = run.Engine.FindObjectOfType<StartSpeedBoost>()!;
        // The extra second is only a limit for the wait; the range on the next line is the real
        // test of the duration.
        Assert.True(run.Host.RunUntil(() => !booster.IsBoosting, t.Boosters.SpeedBoostDuration + 1f));
        Assert.InRange(run.Engine.Clock.Time - boosted, t.Boosters.SpeedBoostDuration - 0.05f, t.Boosters.SpeedBoostDuration + 0.05f);
        Assert.Equal(before, (Wheels(player), Wheels(opponent)), Same);
        Assert.False(rocket.ActiveSelf);
        Assert.All(Measuring(run), Assert.True);
    }

    /// <summary>What the boost is worth: the same hand-drawn frame, held at full throttle, is ahead after its seconds by a clear margin.</summary>
    [Fact]
    public void ABoughtBoostPutsThePlayerClearlyAheadOfAnUnboostedStart()
    {
        // Both calls use the same default seed and the same strokes, so the click on the boost is
        // the only planned difference between the races.
        float Travelled(bool boost)
        {
            using var run = RaceToGo(RewardedMode.Always);
            var start = run.Assets.PlayerSeatX.Value;
            if (boost)
                PauseMenuTests.Click(run, Button);
            run.Host.Input.KeyDown(Key.Space);
            run.Host.RunSeconds(run.Content.Tuning.Boosters.SpeedBoostDuration + 1f);
            // The race runs towards -x, so start minus end gives the distance as a positive
            // number: from -5 to -45 is 40.
            return start - run.Assets.PlayerSeatX.Value;
        }

        var plain = Travelled(false);
        var boosted = Travelled(true);
        // The boosted run must get more than a quarter further: against 40 without the boost it
        // needs over 50.
        Assert.True(boosted > plain * 1.25f, $"boosted {boosted:F1} against {plain:F1}");
    }

    private sealed class WheelsComparer : IEqualityComparer<((float, float)[], (float, float)[])>
    {
        public bool Equals(((float, float)[], (float, float)[]) x, ((float, float)[], (float, float)[]) y) => x.Item1.SequenceEqual(y.Item1) && x.Item2.SequenceEqual(y.Item2);

        /// <summary>
        /// The length of one array is a sufficient hash, because snapshots that are equal also have
        /// equal lengths.
        /// </summary>
        public int GetHashCode(((float, float)[], (float, float)[]) obj) => obj.Item1.Length;
    }
}
