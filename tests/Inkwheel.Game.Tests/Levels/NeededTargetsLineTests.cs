using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Levels;

/// <summary>The drawing's hint and the out-of-ink screen ask for the wheels the level needs, not always two.</summary>
public class NeededTargetsLineTests
{
    private static string Hint(GameRun run) => run.Engine.Find("Hint")!.GetComponent<Label>()!.Text;

    private static string OutOfInkLine(GameRun run) =>
        run.Engine.Find("Out Of Ink Screen")!.Transform.Find("Panel")!.Find("Line")!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>Level 7 (three wheels on the paper) asking for each count in turn, through the real drawing and out-of-ink screens.</summary>
    [Theory]
    [InlineData(0, "the seat")]
    [InlineData(1, "the seat and the wheel")]
    [InlineData(2, "the seat and both wheels")]
    [InlineData(3, "the seat and all three wheels")]
    public void TheHintAndTheOutOfInkLineNameTheWheelsTheLevelNeeds(int wheels, string targets)
    {
        var shipped = LevelLibrary.LoadDefault(ObstacleKinds.Shipped);
        var levels = shipped.With(7, shipped.Regular[6] with { WheelsNeeded = wheels });
        using var run = new GameRun(level: 7, levels: levels);
        run.Assets.OnEnableExtraInkOption.OnRaiseEmpty += () => run.Engine.Post(() => run.Engine.Find("No Extra Ink Button")!.GetComponent<Button>()!.Click());
        run.WaitForDrawing();
        Assert.Equal($"Draw your vehicle: one frame that reaches {targets}", Hint(run));

        OutOfInkTests.Scribble(run);
        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Out Of Ink Screen") is { ActiveInHierarchy: true }, 5f), "the out-of-ink screen shows");
        Assert.Equal($"Reach {targets} with less ink.", OutOfInkLine(run));
    }

    [Theory]
    [InlineData(4, "the seat and all four wheels")]
    [InlineData(8, "the seat and all eight wheels")]
    public void MoreWheelsAreCountedInWords(int wheels, string targets) => Assert.Equal(targets, NeededTargetsLine.Targets(wheels));

    /// <summary>The shipped levels in one session: the three-wheeled level 7, then level 8 with two, as the game goes on from a win.</summary>
    [Fact]
    public void EachLevelLoadWritesItsOwnCount()
    {
        using var run = new GameRun(level: 7);
        run.WaitForDrawing();
        Assert.Equal("Draw your vehicle: one frame that reaches the seat and all three wheels", Hint(run));

        run.Assets.ChooseLevel(8);
        run.Engine.Scenes.LoadScene(SceneIndex.Game);
        run.Host.Frame();
        run.WaitForDrawing();
        Assert.Equal("Draw your vehicle: one frame that reaches the seat and both wheels", Hint(run));
    }
}
