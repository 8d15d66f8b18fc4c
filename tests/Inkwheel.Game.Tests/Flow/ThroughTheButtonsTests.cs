using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>
/// A fresh install played from the boot to level 2 by pressing the screens' own buttons where
/// they show, as the window's mouse would: START, NEXT (RETRY when the opponent was quicker), the
/// shop with a durability level bought from the coins collected, and the extra-wheels booster paid
/// with a rewarded video watched to its end on the development publisher's card. The pilot's
/// hands only draw the frame and hold the throttle; every other step is a press and a release at a
/// button's on-screen centre, through the same input path the window feeds.
/// </summary>
public class ThroughTheButtonsTests
{
    private const int Attempts = 3;

    /// <summary>The active object at <paramref name="path"/> ("Win Screen/Panel/Button"), or null while it is not on screen.</summary>
    private static SceneObject? Shown(GameRun run, string path)
    {
        var names = path.Split('/');
        var obj = run.Engine.Find(names[0]);
        for (var i = 1; i < names.Length && obj is not null; i++)
            obj = obj.Transform.Find(names[i])?.SceneObject;
        return obj is { ActiveInHierarchy: true } ? obj : null;
    }

    /// <summary>Presses and releases the mouse at the button's centre, after checking that a press there reaches that very button.</summary>
    private static void Press(GameRun run, string path)
    {
        var button = Shown(run, path)?.GetComponent<Button>();
        Assert.True(button is { Interactable: true }, $"'{path}' is on screen and can be pressed");
        var centre = button!.GetComponent<UiRect>()!.ScreenRect!.Value.Center;
        var ui = run.Engine.GetSystem<UiSystem>()!;
        Assert.True(ui.Raycast(centre)?.GetComponentInParent<Button>() == button, $"a press at the centre of '{path}' ({centre}) reaches it, nothing lies over it");
        run.Host.Input.Down(centre);
        run.Host.Frame();
        run.Host.Input.Up();
        run.Host.Frame();
    }

    private static void WaitFor(GameRun run, string what, Func<bool> condition, float seconds) =>
        Assert.True(run.Host.RunUntil(condition, seconds), $"{what} within {seconds} s");

    private static void WaitForTheGate(GameRun run, int level)
    {
        WaitFor(run, $"level {level}'s drawing opens", () => run.Assets.PlayerLevel.Value == level && run.Drawing is { ShouldDraw: true }, 30f);
        // The gate may open before the last stroke is done; START is refused while a stroke is drawn.
        WaitFor(run, $"the pilot's frame opens level {level}'s start gate", () => Shown(run, "Start Button") is not null && run.Pilot!.HasStarted, 30f);
    }

    /// <summary>Starts the race with START and presses NEXT once it is won, RETRY (and again) while it is lost.</summary>
    private static void RaceToTheNextLevel(GameRun run, int level)
    {
        for (var attempt = 1; ; attempt++)
        {
            if (attempt > 1)
                WaitForTheGate(run, level);
            Press(run, "Start Button");
            Assert.True(run.Assets.HasGameStarted.Value, $"START starts level {level}'s race");
            WaitFor(run, $"level {level}'s race is decided", () => Shown(run, "Win Screen/Panel/Button") is not null || Shown(run, "Fail Screen/Panel/Button") is not null || Shown(run, "Game Over Screen/Panel/Button") is not null, 90f);
            if (Shown(run, "Win Screen/Panel/Button") is not null)
            {
                Press(run, "Win Screen/Panel/Button");
                return;
            }

            Assert.True(attempt < Attempts, $"level {level} won within {Attempts} races");
            Press(run, Shown(run, "Fail Screen/Panel/Button") is not null ? "Fail Screen/Panel/Button" : "Game Over Screen/Panel/Button");
        }
    }

    [Fact]
    public void AFreshInstallReachesLevelTwoWithAPurchaseAndABoosterPressingOnlyTheButtons()
    {
        using var data = new TempFolder();
        using var run = new GameRun(level: null, autoplay: true, dataFolder: data.Path);
        run.Pilot!.PressesStart = false;
        run.Pilot.AdvanceAfterResult = false;
        run.Assets.Publisher.Rewarded = RewardedMode.Ask;

        // The onboarding level, raced alone.
        WaitForTheGate(run, 0);
        RaceToTheNextLevel(run, 0);

        // Level 1: a durability level from the coins collected so far, then the race.
        WaitForTheGate(run, 1);
        var coins = run.Assets.Coins.Value;
        var price = run.Assets.DurabilityUpgrade.costIncrement;
        Assert.True(coins >= price, $"the onboarding level's coins ({coins}) pay for a durability level ({price})");
        Press(run, "Shop Button");
        Press(run, "Durability Panel/Durability Buy");
        Assert.Equal((1, coins - price), (run.Assets.DurabilityUpgrade.currentIncrementalLevel!.Value, run.Assets.Coins.Value));
        Press(run, "Close Shop");
        Assert.Null(Shown(run, "Shop Overlay"));
        RaceToTheNextLevel(run, 1);

        // Level 2: the extra wheel for a video watched to its end, then the start.
        WaitForTheGate(run, 2);
        var budget = run.Assets.MaxInkAmount.Value;
        Press(run, "Extra Wheels Offer/Extra Wheels Button");
        Assert.True(run.Assets.Publisher.Advert is { IsShowing: true }, "the booster asks for a video: the publisher's card shows");
        WaitFor(run, "the video runs to its end and the card closes", () => run.Assets.Publisher.Advert is { IsShowing: false }, 40f);
        run.Host.Frame(2);
        Assert.Contains(run.Host.LogCapture.Entries, e => e.Message == "#ad rewarded video was shown and is true extra");
        Assert.True(run.Player!.SceneObject.GetComponentsInChildren<Inkwheel.Game.Vehicle.WheelAxisController>().Any(a => a.SceneObject.Name == "Extra Wheel Axis"), "the extra wheel stands by the vehicle");
        Assert.Equal(budget * 1.5f, run.Assets.MaxInkAmount.Value, 3);

        Press(run, "Start Button");
        Assert.True(run.Assets.HasGameStarted.Value);
        Assert.Equal(2, run.Assets.PlayerLevel.Value);
        Assert.Equal(1, run.Engine.Prefs.GetInt("DurabilityUpgradeLevel"));
    }
}
