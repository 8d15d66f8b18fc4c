using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Presentation;

/// <summary>
/// The screen changes of a real level played by the autoplay pilot: the level opens out of a
/// veil, the race start lifts the drawing away, and the win screen's panel rises into its place,
/// each clearing within its tuned time while the game goes on underneath.
/// </summary>
public class ScreenTransitionTests
{
    private static readonly GameTuning Tuning = new(Inkwheel.Game.Content.Tuning.LoadDefault());

    [Fact]
    public void EveryScreenChangeClearsWithinItsTimeAndNeverTakesTheScreen()
    {
        using var run = new GameRun(level: 1, autoplay: true);
        Assert.True(run.Host.RunUntil(() => ScreenFade.Of(run.Engine) is not null, 10f), "the game scene has its veil");
        var fade = ScreenFade.Of(run.Engine)!;
        var centre = new Vector2(run.Engine.Screen.Width / 2f, run.Engine.Screen.Height / 2f);
        var ui = run.Engine.GetSystem<UiSystem>()!;

        var changes = new (string Name, Func<bool> Arrived, float Seconds)[]
        {
            ("the level opens", () => true, Tuning.Transitions.LevelSeconds),
            ("the race starts", () => run.Assets.HasGameStarted.Value, Tuning.Transitions.RaceSeconds),
        };
        foreach (var (name, arrived, seconds) in changes)
        {
            Assert.True(run.Host.RunUntil(arrived, 60f), $"{name}: the pilot gets there");
            Assert.True(fade.Alpha > 0.5f, $"{name}: the veil shows at once, alpha {fade.Alpha}");
            Assert.NotSame(fade.veil, ui.Raycast(centre));
            run.Host.RunSeconds(seconds + 0.05f);
            Assert.Equal(0f, fade.Alpha);
            Assert.False(fade.veil!.Enabled, $"{name}: a clear veil is not drawn at all");
        }

        var result = run.Engine.FindObjectOfType<RaceResult>()!;
        var win = result.winScreen!;
        Assert.True(run.Host.RunUntil(() => win.ActiveInHierarchy, 90f), "the pilot wins level 1");
        var rise = win.GetComponent<PanelTransition>()!;
        var panel = rise.panel!;
        Assert.True(rise.Remaining > 0f, "the win panel is still rising as the screen shows");
        var shownAt = panel.Offset;
        run.Host.RunSeconds(Tuning.Transitions.PanelSeconds + 0.05f);
        Assert.Equal(0f, rise.Remaining);
        Assert.True(shownAt.Y > panel.Offset.Y, $"the panel rose into its place, from {shownAt} to {panel.Offset}");
        Assert.True(shownAt.Y - panel.Offset.Y <= Tuning.Transitions.PanelRise, "it rose no more than the tuned rise");
    }
}
