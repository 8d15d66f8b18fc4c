using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>
/// Level 1 played with the keyboard alone once the pilot has drawn the frame: the arrows walk the
/// drawing screen's buttons, Enter opens the shop and the garage and Esc closes them, Enter starts
/// the race, Esc pauses it and the menu is walked the same way, and the result screen's button
/// takes the focus by itself.
/// </summary>
public class KeyboardWalkTests
{
    private static void Tap(GameRun run, Key key)
    {
        run.Host.Input.KeyDown(key);
        run.Host.Input.KeyUp(key);
        run.Host.Frame(2);
    }

    private static string? Focused(GameRun run) => run.Engine.GetSystem<UiSystem>()!.FocusedButton?.Name;

    private static void Walk(GameRun run, string keys, string expected)
    {
        foreach (var c in keys)
        {
            Tap(run, c switch
            {
                'L' => Key.Left,
                'R' => Key.Right,
                'U' => Key.Up,
                'D' => Key.Down,
                'E' => Key.Enter,
                _ => Key.Escape,
            });
        }

        Assert.True(run.Engine.GetSystem<UiSystem>()!.FocusShown, $"after {keys} the focus shows");
        Assert.Equal(expected, Focused(run));
    }

    [Fact]
    public void EveryScreenOfALevelIsWalkedWithTheArrowsEnterAndEsc()
    {
        using var run = new GameRun(level: 1, autoplay: true);
        run.Pilot!.PressesStart = false;
        run.Pilot.AdvanceAfterResult = false;
        Assert.True(run.Host.RunUntil(() => run.Pilot.HasStarted && run.Engine.Find("Start Button") is { ActiveInHierarchy: true }, 40f), "the pilot draws a frame that opens the gate");
        var shop = run.Engine.Find("Shop")!.GetComponent<IncrementalUpgrades>()!;
        var garage = run.Engine.Find("Garage")!.GetComponent<IncrementalUpgrades>()!;

        // The first arrow shows the focus on the screen's main action; the others walk from it.
        Walk(run, "U", "Start Button");
        Walk(run, "L", "Garage Button");
        Walk(run, "U", "Shop Button");
        Walk(run, "UL", "Shop Button"); // nothing above it or to its left

        Tap(run, Key.Enter);
        Assert.True(shop.IsOpen, "Enter on SHOP opens the shop");
        Assert.False(run.Assets.HasGameStarted.Value, "and does not start the race as well");
        Assert.StartsWith("Speed", Focused(run)); // the shop's button nearest the SHOP button
        Walk(run, "RR", "Durability Buy");
        Walk(run, "D", "Close Shop");
        Walk(run, "LLLUUURRRDDD", "Close Shop"); // the HUD beneath stays out of reach
        Tap(run, Key.Escape);
        Assert.False(shop.IsOpen, "Esc closes the shop");
        Assert.False(run.Engine.FindObjectOfType<PauseMenu>()!.IsOpen, "and that Esc does not pause as well");
        Assert.Equal("Shop Button", Focused(run));

        Walk(run, "D", "Garage Button");
        Tap(run, Key.Enter);
        Assert.True(garage.IsOpen, "Enter on GARAGE opens the garage");
        Assert.StartsWith("Wheel", Focused(run)); // the garage's button nearest the GARAGE button
        Walk(run, "D", "Frame Ink");
        Walk(run, "DD", "Bigger Wheels"); // the last row: Down stays
        Walk(run, "R", "Close Garage");
        Tap(run, Key.Escape);
        Assert.False(garage.IsOpen, "Esc closes the garage");
        Assert.Equal("Garage Button", Focused(run));

        Walk(run, "R", "Start Button");
        Tap(run, Key.Enter);
        Assert.True(run.Assets.HasGameStarted.Value, "Enter on START starts the race");
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 10f));
        Assert.Null(Focused(run)); // nothing of the race takes the focus by itself: Enter cannot pause or boost by surprise

        var menu = run.Engine.FindObjectOfType<PauseMenu>()!;
        Tap(run, Key.Escape);
        Assert.True(menu.IsOpen, "Esc pauses the race");
        Assert.Equal("Resume Button", Focused(run));
        Walk(run, "DD", "Settings Button");
        Tap(run, Key.Enter);
        Assert.True(menu.IsShowingSettings);
        Assert.Equal("Sound Toggle", Focused(run));
        Walk(run, "DDD", "Privacy Button");
        Tap(run, Key.Escape);
        Assert.True(menu.IsOpen && !menu.IsShowingSettings, "Esc in the settings goes back to the menu");
        Assert.Equal("Resume Button", Focused(run));
        Tap(run, Key.Enter);
        Assert.False(menu.IsOpen, "Enter on RESUME resumes");
        Assert.Equal(PauseReason.None, run.Engine.Clock.PausedFor);

        // The result screen's button takes the focus as it shows, and Enter presses it once.
        var level = run.Assets.PlayerLevel.Value;
        Assert.True(run.Host.RunUntil(() => Focused(run) == "Button", 90f), "the result screen's button takes the focus");
        var won = run.Engine.Find("Win Screen") is { ActiveInHierarchy: true };
        Tap(run, Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Drawing is { ShouldDraw: true }, 30f), "the next level's drawing opens");
        Assert.Equal(won ? level + 1 : level, run.Assets.PlayerLevel.Value);
    }
}
