using Inkwheel.Game.Levels;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Levels;

public class RaceProgressBarTests
{
    /// <summary>The game's progress bar, hidden as the HUD builds it, over the run's assets.</summary>
    private sealed class BarScene : IDisposable
    {
        public BarScene()
        {
            Host = new HeadlessHost();
            Assets = new GameAssets(Host.Engine);
            Host.Engine.Scenes.Register(0, "bar", e =>
            {
                var canvas = e.CreateObject("HUD").AddComponent<Canvas>();
                Bar = GameHudBuilder.BuildProgressBar(e, canvas.SceneObject);
            });
            Host.Start(0);
        }

        public HeadlessHost Host { get; }

        public GameAssets Assets { get; }

        public RaceProgressBar Bar { get; private set; } = null!;

        /// <summary>Shows the bar for a race from <paramref name="start"/> to <paramref name="finish"/> on shown level <paramref name="level"/>.</summary>
        public void Show(float start, float finish, int level = 3, bool opponent = true)
        {
            Assets.LevelForDisplay.MyValue = level;
            Assets.IsEnemyOnLevel.MyValue = opponent;
            Assets.FinishLineX.MyValue = finish;
            Assets.PlayerSeatX.MyValue = start;
            Assets.OpponentSeatX.MyValue = start;
            Bar.SceneObject.SetActive(true);
            Host.Frame();
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>The shipped bar is 460 wide: its markers run from −230 to 230.</summary>
    [Theory]
    [InlineData(8f, -230f, 0f)]          // rolled back behind a start at positive x
    [InlineData(4.5f, -230f, 0f)]
    [InlineData(0f, -222.72f, 0.0158f)]  // the first units forward already count
    [InlineData(-137.75f, 0f, 0.5f)]
    [InlineData(-280f, 230f, 1f)]
    [InlineData(-320f, 230f, 1f)]        // past the finish
    public void MarkersAndFillFollowTheWayFromTheStartToTheFinishHeldAtTheBarsEnds(float x, float marker, float fill)
    {
        using var scene = new BarScene();
        scene.Show(start: 4.5f, finish: -280f);

        scene.Assets.PlayerSeatX.MyValue = x;
        scene.Assets.OpponentSeatX.MyValue = x;
        scene.Host.Frame();

        Assert.Equal(marker, scene.Bar.playerBar!.Offset.X, 0.05f);
        Assert.Equal(marker, scene.Bar.enemyBar!.Offset.X, 0.05f);
        Assert.Equal(fill, scene.Bar.progressSlider!.FillAmount, 0.001f);
    }

    [Theory]
    [InlineData(0, "0", "1")]
    [InlineData(6, "6", "7")]
    [InlineData(41, "41", "42")]
    public void TheBadgesShowTheShownLevelAndTheNext(int level, string current, string next)
    {
        using var scene = new BarScene();
        scene.Show(start: 4.5f, finish: -280f, level: level);

        Assert.Equal((current, next), (scene.Bar.currentLevelTxt!.Text, scene.Bar.nextLevelTxt!.Text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnALevelWithoutAnOpponentItsMarkerStaysHiddenAllLevel(bool opponent)
    {
        using var scene = new BarScene();
        scene.Show(start: 4.5f, finish: -150f, opponent: opponent);
        for (var x = 0f; x > -160f; x -= 20f)
        {
            scene.Assets.PlayerSeatX.MyValue = x;
            scene.Host.Frame();
            Assert.Equal(opponent, scene.Bar.enemyBar!.SceneObject.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// In the game the bar is hidden until "GO!" (so it takes the racers' true start positions),
    /// then follows both racers; on the onboarding level, raced alone, only the player's marker shows.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void InTheGameTheBarShowsAtGoAndFollowsTheRace(int level, bool opponentMarker)
    {
        using var run = new GameRun(level: level, autoplay: true);
        Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<NewGameStart>() is { WheelAxisControllers.Count: > 0 }, 40f), "the race is started");
        var bar = run.Engine.Find("HUD")!.GetComponentInChildren<RaceProgressBar>(includeInactive: true)!;
        Assert.False(bar.SceneObject.ActiveInHierarchy, "no bar during the countdown");

        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 10f), "GO");
        run.Host.Frame();
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.Equal(opponentMarker, bar.enemyBar!.SceneObject.ActiveInHierarchy);
        Assert.Equal(-230f, bar.playerBar!.Offset.X, 1f);

        run.Host.RunSeconds(6f);
        var finish = run.Assets.FinishLineX.Value;
        var seat = run.Seat.Transform.Position.X;
        Assert.True(bar.playerBar.Offset.X > -200f, $"the player's marker moved on (at {bar.playerBar.Offset.X:0})");
        Assert.Equal(-seat / -finish, bar.progressSlider!.FillAmount, 0.03f);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.currentLevelTxt!.Text);
    }
}
