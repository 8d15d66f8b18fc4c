using System.Numerics;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Levels;

public class OutOfInkTests
{
    private const string Screen = "Out Of Ink Screen";

    /// <summary>
    /// Back and forth across the top of the paper, clear of the seat and the wheels, one finger
    /// move a frame, and the finger lifted in the frame the ink runs out.
    /// </summary>
    internal static void Scribble(GameRun run)
    {
        var camera = RenderSystem.Of(run.Engine).MainCamera!;
        Vector2 Screen(float x, float y)
        {
            var s = camera.WorldToScreenPoint(new Vector3(x, y, run.Content.Tuning.Drawing.ZPosForJointSpawn));
            return new Vector2(s.X, s.Y);
        }

        var rows = new[] { 9.3f, 8.1f, 6.9f };
        run.Host.Input.Down(Screen(-3f, rows[0]));
        run.Host.Frame();
        for (var pass = 0; pass < 12 && !run.Assets.IsInkEmpty.Value; pass++)
        {
            var y = rows[pass % rows.Length];
            var (from, to) = pass % 2 == 0 ? (-3f, 12f) : (12f, -3f);
            for (var step = 0; step <= 43 && !run.Assets.IsInkEmpty.Value; step++)
            {
                run.Host.Input.Move(Screen(from + (to - from) * step / 43f, y));
                run.Host.Frame();
            }
        }

        run.Host.Input.Up();
        run.Host.Frame();
    }

    private static SceneObject? Shown(GameRun run) => run.Engine.Find(Screen);

    /// <summary>A click on the screen's button as the window delivers one: press, a frame, release, a frame.</summary>
    private static void ClickRetry(GameRun run)
    {
        var button = Shown(run)!.Transform.Find("Panel")!.Find("Button")!.SceneObject;
        var centre = button.GetComponent<UiRect>()!.ScreenRect!.Value.Center;
        run.Host.Input.Down(centre);
        run.Host.Frame();
        run.Host.Input.Up();
        run.Host.Frame();
    }

    /// <summary>
    /// Out of ink before the frame reached the seat and the wheels: with the extra-ink offer (up
    /// from 70 % spent) already declined the fail screen follows the "Out of ink!" label; while the
    /// offer stands the screen waits until it is declined. Retry plays the same level again from a
    /// full budget.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OutOfInkBeforeTheGateOpensShowsTheFailScreenAfterAnyOfferAndRetryPlaysTheLevelAgain(bool offer)
    {
        using var run = new GameRun(level: 2);
        var lines = new List<string>();
        run.Assets.Results.Write = lines.Add;
        // Declined as soon as it is up, before the next frame: long before the ink runs out.
        if (!offer)
            run.Assets.OnEnableExtraInkOption.OnRaiseEmpty += () => run.Engine.Post(() => run.Engine.Find("No Extra Ink Button")!.GetComponent<Button>()!.Click());
        run.WaitForDrawing();

        Scribble(run);
        Assert.True(run.Host.RunUntil(() => run.Assets.IsInkEmpty.Value, 2f), "the scribble spends the budget");
        Assert.False(run.Assets.IsGameAllowedToStart.Value);
        Assert.True(run.Engine.Find("Out Of Ink") is { ActiveInHierarchy: true }, "the label says so");
        var emptyAt = run.Engine.Clock.Time;
        if (offer)
        {
            run.Host.RunSeconds(4f);
            Assert.Null(Shown(run));
            Assert.Empty(lines);
            PauseMenuTests.Click(run, "No Extra Ink Button");
            emptyAt = run.Engine.Clock.Time;
        }

        Assert.Null(Shown(run));
        Assert.True(run.Host.RunUntil(() => Shown(run) is not null, 3f), "the fail screen shows");
        Assert.InRange(run.Engine.Clock.Time - emptyAt, run.Content.Tuning.OutOfInk.FailScreenDelay - 0.05f, run.Content.Tuning.OutOfInk.FailScreenDelay + 0.1f);
        Assert.Equal(new[] { "level=2 result=failed time=0.00 coins=0 why=ink" }, lines);

        var before = run.Drawing;
        ClickRetry(run);
        Assert.True(run.Host.RunUntil(() => run.Drawing is { ShouldDraw: true } drawing && drawing != before, 15f), "the level is played again");
        Assert.Null(Shown(run));
        Assert.Equal(2, run.Assets.PlayerLevel.Value);
        Assert.Equal((0f, false), (run.Assets.CurrentInkAmount.Value, run.Assets.IsInkEmpty.Value));
        Assert.Equal("Rolling hills", run.Engine.FindObjectOfType<LevelManager>()!.SpawnedLevel!.GetComponent<LevelLayout>()!.levelName);
    }

    [Fact]
    public void OutOfInkOnceTheGateIsOpenIsNoFailAndTheRaceStillStarts()
    {
        using var run = new GameRun(level: 1);
        var lines = new List<string>();
        run.Assets.Results.Write = lines.Add;
        run.WaitForDrawing();
        run.Stroke(run.SeatPoint, run.WheelPoint(0));
        run.Stroke(run.SeatPoint, run.WheelPoint(1));
        Assert.True(run.Host.RunUntil(() => run.Assets.IsGameAllowedToStart.Value, 1f), "the frame opens the gate");

        Scribble(run);
        Assert.True(run.Host.RunUntil(() => run.Assets.IsInkEmpty.Value, 2f));
        run.Host.RunSeconds(3f);

        Assert.Null(Shown(run));
        Assert.Empty(lines);
        Assert.True(run.Engine.Find("Start Button") is { ActiveInHierarchy: true });
        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        run.Host.Frame();
        Assert.True(run.Assets.HasGameStarted.Value, "the race starts with what was drawn");
    }
}
