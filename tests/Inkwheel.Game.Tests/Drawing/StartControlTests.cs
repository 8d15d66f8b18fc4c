/*
 * Plays a level up to the start of the race with one stroke and the Enter key, and compares the
 * scene before and after. The objects tagged as drawing-only are collected before the start and
 * kept, because the same search must come back empty afterwards. Under sorts them by set-up,
 * walking from an object up through its parents.
 */
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Drawing;

public class StartControlTests
{
    private static bool Under(SceneObject obj, SceneObject? root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == root)
                return true;
        }

        return false;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheStartTakesThePaperAndBothSetUpsTargetRingsAwayAndLeavesTheVehiclesShowing(int level)
    {
        using var run = new GameRun(level);
        run.WaitForDrawing();
        // Touches both wheels and the seat in a single stroke and closes the loop, so that Enter
        // finds a connected vehicle.
        run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(1), run.WheelPoint(0));
        run.Host.Frame(5);
        var player = run.Assets.PlayerDriveHolder.sceneObjectReference!;
        var opponent = run.Assets.AiDriveHolder.sceneObjectReference;
        var drawingOnly = run.Engine.FindObjectsWithTag(Tags.DrawingOnly);
        Assert.Contains(drawingOnly, o => o.Name == "Player Paper");
        Assert.Contains(drawingOnly, o => Under(o, player));
        if (run.Assets.IsEnemyOnLevel.Value)
            Assert.Contains(drawingOnly, o => Under(o, opponent));

        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        run.Host.Frame(3);

        Assert.True(run.Assets.HasGameStarted.Value);
        Assert.Empty(run.Engine.FindObjectsWithTag(Tags.DrawingOnly));
        // ActiveSelf is false only when an object itself was switched off, so a hidden parent
        // would not satisfy this.
        Assert.All(drawingOnly, o => Assert.False(o.ActiveSelf, $"'{o.Name}' is switched off itself"));
        Assert.True(player.ActiveInHierarchy && player.Transform.Root.SceneObject.ActiveInHierarchy, "the level and the player's set-up stay");
        Assert.All(run.Axes, a => Assert.True(a.SceneObject.ActiveInHierarchy, "every wheel stays"));
    }
}
