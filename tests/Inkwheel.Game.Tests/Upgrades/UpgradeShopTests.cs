/*
 * Plays the upgrade shop inside a full `GameRun` of level 1 and checks what purchases do to
 * levels, coins, saved prefs, labels and buttons. Nearly every test starts from `ShopOpen`, which
 * fixes a track's level and the balance before the shop opens, then clicks or writes values and
 * reads the results back from the assets and the scene. The track name ties it together: "Speed"
 * picks the asset, the panel, its buttons and the prefs key, so these names must keep matching the
 * scene. Later tests cover the cap, where levels come from rewarded videos, and the pointer, which
 * the open shop withholds from the drawing.
 */
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;
using static Inkwheel.Game.Tests.Levels.PauseMenuTests;

namespace Inkwheel.Game.Tests.Upgrades;

/// <summary>The shop in the real game scene, bought from through clicks as the window delivers them.</summary>
public class UpgradeShopTests
{
    /// <summary>
    /// Any name other than the first two falls through to durability, so a misspelt track fails
    /// only later, when its panel is looked up by that name.
    /// </summary>
    private static IncrementalUpgradesSO Track(GameRun run, string name) => name switch
    {
        "Speed" => run.Assets.SpeedUpgrade,
        "Acceleration" => run.Assets.AccelerationUpgrade,
        _ => run.Assets.DurabilityUpgrade,
    };

    private static IncrementalUpgradesUi Panel(GameRun run, string name) => run.Engine.Find($"{name} Panel")!.GetComponent<IncrementalUpgradesUi>()!;

    /// <summary>
    /// The part is searched from the panel's own transform, so equally named objects elsewhere in
    /// the scene are not picked up.
    /// </summary>
    private static SceneObject Part(GameRun run, string name, string part) => run.Engine.Find($"{name} Panel")!.Transform.Find(part)!.SceneObject;

    /// <summary>
    /// The veil is a child of the coin button and is on while the balance is below the price.
    /// </summary>
    private static SceneObject Veil(GameRun run, string name) => Part(run, name, $"{name} Buy").Transform.Find("Not Enough Coins")!.SceneObject;

    /// <summary>
    /// Matches the whole message and counts from the start of the run, so a second request reads 2,
    /// not 1.
    /// </summary>
    private static int Requests(GameRun run, string message) => run.Host.LogCapture.Entries.Count(e => e.Message == message);

    /// <summary>Level 1 open for drawing, the track at <paramref name="level"/>, the balance at <paramref name="coins"/>, and the shop opened by its button.</summary>
    private static GameRun ShopOpen(string name, int level, int coins, RewardedMode rewarded = RewardedMode.Ask)
    {
        var run = new GameRun(level: 1);
        // Set before the shop can ask for a video, since the mode decides how that request is
        // answered.
        run.Assets.Publisher.Rewarded = rewarded;
        run.WaitForDrawing();
        // Level and balance go in while the shop is closed, so the panel shows them from its
        // opening on.
        Track(run, name).currentIncrementalLevel!.MyValue = level;
        run.Assets.Coins.MyValue = coins;
        Click(run, "Shop Button");
        Assert.True(run.Engine.FindObjectOfType<IncrementalUpgrades>()!.IsOpen, "the SHOP button opens the shop");
        return run;
    }

    // Prices: speed 25 × (level + 1), acceleration 20 × (level + 1), durability 15 × (level + 1), cap 5.
    [Theory]
    [InlineData("Speed", 0, 25, 1, 0, "50")]
    [InlineData("Speed", 0, 24, 0, 24, "25")]
    [InlineData("Acceleration", 2, 60, 3, 0, "80")]
    [InlineData("Acceleration", 2, 59, 2, 59, "60")]
    [InlineData("Durability", 0, 1000, 1, 985, "30")]
    [InlineData("Durability", 3, 60, 4, 0, "75")]
    public void TheCoinButtonBuysTheLevelWithExactlyItsPriceAndNothingWithOneCoinLess(string name, int level, int coins, int levelAfter, int coinsAfter, string priceAfter)
    {
        using var run = ShopOpen(name, level, coins);
        // Taken before the click, because a purchase raises the level the price depends on:
        // acceleration at level 2 costs (2 + 1) × 20 = 60.
        var price = (level + 1) * Track(run, name).costIncrement;
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Part(run, name, $"{name} Buy").GetComponentInChildren<Label>()!.Text);
        // A balance equal to the price is enough: 25 coins for a price of 25 leave the veil off,
        // 24 put it on.
        Assert.Equal(coins < price, Veil(run, name).ActiveSelf);
        // A baseline, so that only writes caused by the click are counted.
        var flushes = run.Engine.Prefs.FlushCount;

        Click(run, $"{name} Buy");

        Assert.Equal((levelAfter, coinsAfter), (Track(run, name).currentIncrementalLevel!.Value, run.Assets.Coins.Value));
        Assert.True(run.Engine.Prefs.FlushCount == flushes + (levelAfter > level ? 1 : 0), "a purchase writes the price and the level in one write, and no purchase writes nothing");
        // Refused rows expect the starting level here, such as 2 for acceleration with 59 coins,
        // so the level set in `ShopOpen` has to be in the prefs without any purchase.
        Assert.Equal(levelAfter, run.Engine.Prefs.GetInt($"{name}UpgradeLevel"));
        Assert.Equal($"Buy level {levelAfter + 1}", Part(run, name, "Level").GetComponent<Label>()!.Text);
        Assert.Equal(priceAfter, Part(run, name, $"{name} Buy").GetComponentInChildren<Label>()!.Text);
        // After a purchase the veil is judged against the next price: speed left with 0 coins
        // faces 50 and is veiled, durability left with 985 faces 30 and is not.
        Assert.Equal(coinsAfter < int.Parse(priceAfter, System.Globalization.CultureInfo.InvariantCulture), Veil(run, name).ActiveSelf);
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Engine.Find("Balance")!.GetComponent<Label>()!.Text);
        // Below the cap the coin button must not turn to adverts, even when the coins fall short.
        Assert.DoesNotContain(run.Host.LogCapture.Entries, e => e.Message.StartsWith("#ads IncrementalUpgradeWithAd", StringComparison.Ordinal));
    }

    /// <summary>A level below 0 (a hand-edited save) once made a price below 0, which the purchase paid out.</summary>
    [Theory]
    [InlineData("Speed", -3)]
    [InlineData("Acceleration", -4)]
    [InlineData("Durability", int.MinValue)]
    public void APurchaseNeverAddsToTheBalanceWhateverTheSavedLevel(string name, int level)
    {
        using var run = ShopOpen(name, level, coins: 10);

        Click(run, $"{name} Buy");

        // Whether the purchase goes through is left open; only the direction counts. Speed at
        // level -3 would by the plain formula cost 25 × (-3 + 1) = -50 and turn 10 coins into 60.
        Assert.True(run.Assets.Coins.Value is >= 0 and <= 10, $"the balance went from 10 to {run.Assets.Coins.Value}");
        Assert.True(Track(run, name).cost >= 0, $"the price reads {Track(run, name).cost}");
    }

    [Fact]
    public void TheLastCoinLevelTurnsThePanelToMaxAndTheVideoButton()
    {
        // One level under the cap of 5, with exactly the price of 15 × (4 + 1) = 75.
        using var run = ShopOpen("Durability", 4, 75);
        Assert.False(Part(run, "Durability", "Durability Video").ActiveSelf);

        Click(run, "Durability Buy");

        Assert.Equal((5, 0), (run.Assets.DurabilityUpgrade.currentIncrementalLevel!.Value, run.Assets.Coins.Value));
        Assert.False(Part(run, "Durability", "Durability Buy").ActiveSelf, "no coin button at the cap");
        // `ActiveInHierarchy` also requires every parent to be active, so the button is really on
        // show and not merely switched on inside a hidden group.
        Assert.True(Part(run, "Durability", "Durability Video").ActiveInHierarchy, "MAX and the video button instead");
        // The label goes on counting at the cap, since a video can still buy level 6.
        Assert.Equal("Buy level 6", Part(run, "Durability", "Level").GetComponent<Label>()!.Text);
    }

    /// <summary>How the video answers: at once, never (none available), or through the card closed early or watched to the end.</summary>
    public enum Answer
    {
        Always,
        Never,
        ClosedEarly,
        Watched,
    }

    [Theory]
    [InlineData(Answer.Always, 1, "#ad rewarded video was shown and is true extra")]
    [InlineData(Answer.Watched, 1, "#ad rewarded video was shown and is true extra")]
    [InlineData(Answer.ClosedEarly, 0, "#ad rewarded video was not shown and it's false")]
    [InlineData(Answer.Never, 0, "#ad rewarded video is not available")]
    public void AtTheCapTheVideoButtonBuysALevelOnlyForAWatchedVideoAndNeverTakesCoins(Answer answer, int levelsGained, string result)
    {
        // Closing early and watching to the end both need the card, so both run in `Ask` mode and
        // differ only in what the test does next.
        var mode = answer switch
        {
            Answer.Always => RewardedMode.Always,
            Answer.Never => RewardedMode.Never,
            _ => RewardedMode.Ask,
        };
        // The 500 coins would cover a sixth level at 25 × 6 = 150, so an untouched balance shows
        // that the video path takes no coins rather than finding too few.
        using var run = ShopOpen("Speed", 5, 500, mode);
        Assert.False(Part(run, "Speed", "Speed Buy").ActiveSelf);

        Click(run, "Speed Video Buy");
        var publisher = run.Assets.Publisher;
        if (answer == Answer.ClosedEarly)
        {
            // Needs the card on screen already: its close button is clicked at the centre of its
            // current screen rectangle.
            run.Host.Input.Click(publisher.Advert!.CloseButton!.GetComponent<UiRect>()!.ScreenRect!.Value.Center);
            run.Host.Frame(2);
        }
        else if (answer == Answer.Watched)
        {
            // Covers the video, the time the card lingers afterwards, and a tenth of a second to
            // spare.
            run.Host.RunSeconds(publisher.RewardedVideoSeconds + AdvertCard.LingerSeconds + 0.1f);
        }

        run.Host.Frame(2);
        // The request is logged once whatever the answer; the second message tells the outcome.
        Assert.Equal(1, Requests(run, "#ads IncrementalUpgradeWithAd requested"));
        Assert.Equal(1, Requests(run, result));
        Assert.Equal((5 + levelsGained, 500), (run.Assets.SpeedUpgrade.currentIncrementalLevel!.Value, run.Assets.Coins.Value));
        Assert.Equal(5 + levelsGained, run.Engine.Prefs.GetInt("SpeedUpgradeLevel"));
        Assert.Equal($"Buy level {6 + levelsGained}", Part(run, "Speed", "Level").GetComponent<Label>()!.Text);
        Assert.True(Part(run, "Speed", "Speed Video").ActiveInHierarchy, "the video button stays for the next press");

        // Whatever the answer, the button asks again when pressed again.
        Click(run, "Speed Video Buy");
        Assert.Equal(2, Requests(run, "#ads IncrementalUpgradeWithAd requested"));
    }

    [Fact]
    public void PastTheCapTheCoinPathAsksForAVideoTooAndTheLevelRisesWhileTheBonusStaysAtTheCaps()
    {
        // Upgrades are called on the panel directly, because the coin button is hidden at the cap
        // and cannot be clicked. Two granted videos take level 5 to 7 and leave the 40 coins
        // alone.
        using var run = ShopOpen("Acceleration", 5, 40, RewardedMode.Always);
        var panel = Panel(run, "Acceleration");
        var track = run.Assets.AccelerationUpgrade;

        panel.Upgrade();
        run.Host.Frame();
        panel.Upgrade();
        run.Host.Frame();

        Assert.Equal(2, Requests(run, "#ads IncrementalUpgradeWithAd requested"));
        Assert.Equal((7, 40), (track.currentIncrementalLevel!.Value, run.Assets.Coins.Value));
        Assert.Equal("Buy level 8", Part(run, "Acceleration", "Level").GetComponent<Label>()!.Text);
        // The bonus is that of the highest paid level: at level 7 it is still the percentage per
        // level times the cap.
        Assert.Equal(track.incrementPercentPerLevel * track.maxIncrementalLevel, track.GetValueOrMaxValue());
    }

    [Fact]
    public void CoinsWonOrSpentWhileTheShopIsOpenRefreshTheVeilAtOnceAndRestoresDoNot()
    {
        using var run = ShopOpen("Speed", 0, 10);
        Assert.True(Veil(run, "Speed").ActiveSelf);

        // No frame runs between write and check, so the panel has to react within the write
        // itself. The price is 25, making 25 and 24 the two sides of the limit.
        run.Assets.Coins.MyValue = 25;
        Assert.False(Veil(run, "Speed").ActiveSelf);
        run.Assets.Coins.MyValue = 24;
        Assert.True(Veil(run, "Speed").ActiveSelf);
        // 100 coins would lift the veil if noticed; the frame that follows shows the panel does
        // not poll the balance either.
        run.Assets.Coins.Restore(100);
        run.Host.Frame();
        Assert.True(Veil(run, "Speed").ActiveSelf, "a silent restore is not seen until the next observable write");

        // Closed, the panel follows nothing; opened again it reads the balance afresh.
        Click(run, "Close Shop");
        run.Assets.Coins.MyValue = 0;
        // The last observable write says 0, the silent restore 30. Only a fresh read on opening
        // finds the 30 that cover the price of 25.
        run.Assets.Coins.Restore(30);
        Click(run, "Shop Button");
        Assert.False(Veil(run, "Speed").ActiveSelf);
    }

    [Fact]
    public void TheShopHoldsThePointerWhileDrawingAndIsOutOfReachOnceTheRaceHasStarted()
    {
        using var run = ShopOpen("Speed", 0, 0);
        var input = run.Engine.GetSystem<InputSystem>()!;
        Assert.True(input.PointerTaken);

        // Beneath the open shop a drag draws nothing and Enter starts nothing.
        run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(1));
        Assert.Equal(0f, run.Assets.CurrentInkAmount.Value);
        Assert.Equal(0, run.Assets.NoOfWheelsConnected.Value);

        Click(run, "Close Shop");
        Assert.False(input.PointerTaken, "closing returns the pointer");
        run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(1));
        Assert.True(run.Assets.IsGameAllowedToStart.Value, "the same drag draws once the shop is closed");

        // The drawing now allows a start, so the open shop is the one thing left to hold Enter
        // back.
        Click(run, "Shop Button");
        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        run.Host.Frame(3);
        Assert.False(run.Assets.HasGameStarted.Value, "Enter waits beneath the shop");
        Click(run, "Close Shop");

        Click(run, "Start Button");
        Assert.True(run.Assets.HasGameStarted.Value);
        // Passes both when the button is gone from the scene and when it is merely inactive.
        Assert.False(run.Engine.Find("Shop Button") is { ActiveInHierarchy: true }, "the SHOP button leaves with the drawing HUD");
        var opener = run.Engine.FindObjectOfType<IncrementalUpgrades>()!;
        // Called directly, as no button is left to click; the opener itself has to refuse.
        opener.Open();
        Assert.False(opener.IsOpen || input.PointerTaken, "the shop never opens mid-race");
    }

    [Fact]
    public void ALoadWithTheShopOpenGivesTheNextSceneItsPointerBack()
    {
        using var run = ShopOpen("Speed", 0, 0);
        // Restarts without closing the shop, so the pointer has to be released by the load and not
        // by the close button.
        run.Engine.FindObjectOfType<Inkwheel.Game.Levels.PauseMenu>()!.RestartLevel();
        run.Host.Frame();
        Assert.False(run.Drawing!.ShouldDraw, "the level is loaded afresh");
        run.WaitForDrawing();

        Assert.False(run.Engine.GetSystem<InputSystem>()!.PointerTaken);
        // The flag alone could mislead; a stroke that completes the frame proves the pointer
        // reaches the drawing again.
        run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(1));
        Assert.True(run.Assets.IsGameAllowedToStart.Value);
    }
}
