using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Services;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The upgrade shop: a SHOP button on the drawing HUD (shown from the end of the opening flight until
/// the start, so the shop is never in reach mid-race) and the shop overlay on a canvas of its own
/// above the HUD and beneath the pause menu. The overlay holds one panel per upgrade track (top
/// speed, acceleration, durability): the level on sale, its price in coins, "MAX" and a video button
/// once the track is at its cap, and the coin balance. What is bought counts from the next start.
/// </summary>
public static class ShopBuilder
{
    /// <summary>Above the HUD canvas (0), beneath the pause menu (<see cref="PauseMenuBuilder.CanvasOrder"/>), which must open over it.</summary>
    public const int CanvasOrder = 5;

    /// <summary>Canvas units the shop and the garage always have across: their widest card and a margin.</summary>
    public const float CardMinimumWidth = 1260f;

    private static readonly UiColor Ink = UiColor.FromHex("#1E2230");
    private static readonly UiColor Muted = UiColor.FromHex("#5C6272");
    private static readonly UiColor Shadow = new(0, 0, 0, 110);
    private static readonly UiColor Green = UiColor.FromHex("#2E9E5B");
    private static readonly UiColor Violet = UiColor.FromHex("#7A4FD0");
    private static readonly UiColor Gold = UiColor.FromHex("#E8A33E");
    private static readonly UiColor Grey = UiColor.FromHex("#8A8F9C");
    private static readonly UiColor Red = UiColor.FromHex("#D8493A");
    private static readonly UiColor Tile = UiColor.FromHex("#EEF0F5");

    public sealed record Shop(IncrementalUpgrades Opener, SceneObject ShopButton, Canvas Canvas, IncrementalUpgradesUi Speed, IncrementalUpgradesUi Acceleration, IncrementalUpgradesUi Durability);

    /// <summary>The shop, with its SHOP button under <paramref name="hud"/> (the drawing HUD, which the start hides).</summary>
    public static Shop Build(Engine engine, GameAssets a, SceneObject hud)
    {
        var canvas = engine.CreateObject("Shop").AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        // The card's three tiles stand side by side; a narrow window shows them whole, smaller.
        canvas.MinimumWidth = CardMinimumWidth;
        var opener = canvas.SceneObject.AddComponent<IncrementalUpgrades>();

        var button = SceneKit.CaptionButton(engine, hud, "Shop Button", new Vector2(0f, 0f), new Vector2(28f, 84f), new Vector2(170f, 64f), 20f, Gold, "SHOP", 34f, Shadow);
        button.OnClick.Add(opener.Open);
        // In a portrait window the ink bar takes the row under the level label; the button goes below it.
        button.SceneObject.AddComponent<PortraitPlacement>().portraitShift = GameHudBuilder.PortraitDrop;

        var overlay = SceneKit.Dim(engine, canvas.SceneObject, "Shop Overlay", 150);
        var card = SceneKit.Card(engine, overlay, "Panel", new Vector2(1140f, 600f));
        var title = SceneKit.Text(engine, card, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(600f, 70f), 52f, TextAlignment.Center);
        title.Text = "Upgrades";
        title.Color = Ink;
        SceneKit.CoinBalance(engine, card, "Balance", a.Coins, top: 36f, Gold, Ink);

        var speed = Panel(engine, card, a.SpeedUpgrade, "Speed", "TOP SPEED", -375f);
        var acceleration = Panel(engine, card, a.AccelerationUpgrade, "Acceleration", "ACCELERATION", 0f);
        var durability = Panel(engine, card, a.DurabilityUpgrade, "Durability", "DURABILITY", 375f);

        var note = SceneKit.Text(engine, card, "Note", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(1000f, 36f), 22f, TextAlignment.Center);
        note.Text = "Upgrades count from the next start.";
        note.Color = Muted;
        var close = SceneKit.CaptionButton(engine, card, "Close Shop", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(260f, 72f), 22f, Grey, "CLOSE", 36f, Shadow);
        close.OnClick.Add(opener.Close);
        close.IsCancel = true;

        opener.uiToEnable = overlay;
        overlay.SetActive(false);
        return new Shop(opener, button.SceneObject, canvas, speed, acceleration, durability);
    }

    /// <summary>
    /// One track's tile, centred <paramref name="x"/> units from the card's middle: its name, what a
    /// level adds, the level on sale, and either the coin button (veiled while the balance is short)
    /// or "MAX" and the video button.
    /// </summary>
    private static IncrementalUpgradesUi Panel(Engine engine, SceneObject card, IncrementalUpgradesSO track, string name, string caption, float x)
    {
        var tile = engine.CreateObject($"{name} Panel", card);
        tile.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(x, 112f), new Vector2(345f, 360f));
        var back = tile.AddComponent<Image>();
        back.Sprite = Sprite.Rounded(26f);
        back.Color = Tile;

        Line(engine, tile, "Name", caption, 18f, 50f, 38f, Ink);
        var cap = track.incrementPercentPerLevel * track.maxIncrementalLevel;
        Line(engine, tile, "Step", $"+{Percent(track.incrementPercentPerLevel)}% per level, up to +{Percent(cap)}%", 72f, 32f, 22f, Muted);
        var level = Line(engine, tile, "Level", "", 118f, 52f, 40f, Ink);

        var pay = SceneKit.CaptionButton(engine, tile, $"{name} Buy", new Vector2(0.5f, 0f), new Vector2(0f, 196f), new Vector2(250f, 84f), 24f, Green, "", 44f, Shadow);
        var cost = pay.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!;
        cost.SceneObject.GetComponent<UiRect>()!.Stretch(left: 56f);
        var coin = engine.CreateObject("Coin", pay.SceneObject);
        coin.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f));
        var coinFace = coin.AddComponent<Image>();
        coinFace.Sprite = Sprite.Ellipse;
        coinFace.Color = Gold;

        // The veil lets presses through: the panel itself decides that a short balance buys nothing.
        var veil = engine.CreateObject("Not Enough Coins", pay.SceneObject);
        veil.AddComponent<UiRect>().Stretch();
        var veilFace = veil.AddComponent<Image>();
        veilFace.Sprite = Sprite.Rounded(24f);
        veilFace.Color = new UiColor(238, 240, 245, 150);
        veilFace.RaycastTarget = false;
        var shortHint = SceneKit.Text(engine, veil, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(300f, 32f), 22f, TextAlignment.Center);
        shortHint.Text = "Not enough coins";
        shortHint.Color = Red;

        var ad = engine.CreateObject($"{name} Video", tile);
        ad.AddComponent<UiRect>().Stretch();
        // The button stays whatever the answer: past the cap every video buys one more level.
        var offer = ad.AddComponent<RewardedOffer>();
        offer.watchedUsesUp = false;
        Line(engine, ad, "Max", "MAX", 168f, 40f, 36f, Gold);
        var video = SceneKit.CaptionButton(engine, ad, $"{name} Video Buy", new Vector2(0.5f, 0f), new Vector2(0f, 214f), new Vector2(250f, 84f), 24f, Violet, "WATCH VIDEO", 32f, Shadow);
        Line(engine, ad, "Reward", "a video buys one more level", 304f, 32f, 20f, Muted);

        var panel = tile.AddComponent<IncrementalUpgradesUi>();
        panel.upgradeLevelTxt = level;
        panel.upgradeLevelPrefix = "Buy level ";
        panel.incrementalValuePerLevel = 1;
        panel.costTxt = cost;
        panel.notEnoughCoinOverlay = veil;
        panel.adBuy = offer;
        panel.payBuy = pay.SceneObject;
        panel.myIncrementalUpgradeSo = track;
        offer.OnWatched.Add(panel.UpgradeForVideo);
        pay.OnClick.Add(panel.Upgrade);
        video.OnClick.Add(panel.IncrementalUpgradeWithAd);
        return panel;
    }

    /// <summary>A centred line of text in <paramref name="parent"/>, its top <paramref name="y"/> units below the parent's.</summary>
    private static Label Line(Engine engine, SceneObject parent, string name, string text, float y, float height, float fontSize, UiColor colour)
    {
        var label = SceneKit.Text(engine, parent, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(330f, height), fontSize, TextAlignment.Center);
        label.Text = text;
        label.Color = colour;
        return label;
    }

    private static string Percent(float value) => value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
