using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The garage: a GARAGE button under SHOP in the drawing HUD's left margin, clear of the paper (so
/// never a press lost from the drawing, and never in reach mid-race), and an
/// overlay in the shop's style, high on the screen so the wheels below it show each choice at
/// once. One row of tiles for the wheel models, one for the frame materials, and the wheel size
/// steps; a tile says whether its tier is in use, owned, free, priced or waiting for a level.
/// </summary>
public static class GarageBuilder
{
    private static readonly UiColor Ink = UiColor.FromHex("#1E2230");
    private static readonly UiColor Muted = UiColor.FromHex("#5C6272");
    private static readonly UiColor Shadow = new(0, 0, 0, 110);
    private static readonly UiColor Teal = UiColor.FromHex("#2A9D9A");
    private static readonly UiColor Slate = UiColor.FromHex("#3A4256");
    private static readonly UiColor Green = UiColor.FromHex("#2E9E5B");
    private static readonly UiColor Grey = UiColor.FromHex("#8A8F9C");
    private static readonly UiColor Gold = UiColor.FromHex("#E8A33E");

    public sealed record Garage(IncrementalUpgrades Opener, SceneObject GarageButton, IReadOnlyList<CosmeticChoice> Wheels, IReadOnlyList<CosmeticChoice> Materials, WheelSizePurchase Size);

    /// <summary>The garage, with its GARAGE button under <paramref name="hud"/> (the drawing HUD, which the start hides).</summary>
    public static Garage Build(Engine engine, GameAssets a, GameTuning t, SceneObject hud)
    {
        var canvas = engine.CreateObject("Garage").AddComponent<Canvas>();
        canvas.SortOrder = ShopBuilder.CanvasOrder;
        canvas.MinimumWidth = ShopBuilder.CardMinimumWidth;
        var opener = canvas.SceneObject.AddComponent<IncrementalUpgrades>();

        var button = SceneKit.CaptionButton(engine, hud, "Garage Button", new Vector2(0f, 0f), new Vector2(28f, 160f), new Vector2(170f, 64f), 20f, Teal, "GARAGE", 34f, Shadow);
        button.SceneObject.AddComponent<PortraitPlacement>().portraitShift = GameHudBuilder.PortraitDrop;
        button.OnClick.Add(opener.Open);

        // A light dim: the wheels below the card show every choice as it is made.
        var overlay = SceneKit.Dim(engine, canvas.SceneObject, "Garage Overlay", 60);
        var card = engine.CreateObject("Panel", overlay);
        // Below the HUD's top row (the pause button stays clear) and above the wheels.
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(1200f, 390f));
        var back = card.AddComponent<Image>();
        back.Sprite = Sprite.Rounded(36f);
        back.Color = new UiColor(255, 255, 255, 240);
        var title = SceneKit.Text(engine, card, "Title", new Vector2(0f, 0f), new Vector2(40f, 18f), new Vector2(400f, 60f), 46f, TextAlignment.Left);
        title.Text = "Garage";
        title.Color = Ink;
        SceneKit.CoinBalance(engine, card, "Garage Balance", a.Coins, top: 22f, Gold, Ink);

        var wheels = new List<CosmeticChoice>();
        RowLabel(engine, card, "WHEELS", 96f);
        for (var i = 0; i < t.Garage.Wheels.Count; i++)
        {
            var tier = t.Garage.Wheels[i];
            wheels.Add(Tile(engine, card, tier, i, "Wheel", 82f, Slate, a.WheelsTier, a.WheelTiersOwned));
        }

        var materials = new List<CosmeticChoice>();
        RowLabel(engine, card, "FRAME", 202f);
        for (var i = 0; i < t.Garage.Materials.Count; i++)
        {
            var look = t.Garage.Materials[i];
            materials.Add(Tile(engine, card, look.Tier, i, "Frame", 188f, Swatch(look), a.FrameMatTierInUse, a.FrameMatTiersOwned));
        }

        RowLabel(engine, card, "SIZE", 308f);
        var grow = card.AddComponent<UpgradeWheelSize>();
        grow.percentIncreasePerUpgrade = t.Garage.WheelSizeStepPercent;
        grow.maxWheelSizePercent = t.Garage.MaxWheelSizePercent;
        var size = card.AddComponent<WheelSizePurchase>();
        size.stepPrice = t.Garage.WheelSizeStepPrice;
        size.statusText = SceneKit.Text(engine, card, "Size Status", new Vector2(0f, 0f), new Vector2(200f, 300f), new Vector2(420f, 50f), 30f, TextAlignment.Left);
        size.statusText.Color = Ink;
        SceneKit.CaptionButton(engine, card, "Bigger Wheels", new Vector2(0f, 0f), new Vector2(640f, 294f), new Vector2(230f, 64f), 20f, Green, "BIGGER", 32f, Shadow).OnClick.Add(size.Buy);

        var close = SceneKit.CaptionButton(engine, card, "Close Garage", new Vector2(1f, 1f), new Vector2(-36f, -30f), new Vector2(220f, 64f), 20f, Grey, "CLOSE", 32f, Shadow);
        close.OnClick.Add(opener.Close);
        close.IsCancel = true;

        opener.uiToEnable = overlay;
        overlay.SetActive(false);
        return new Garage(opener, button.SceneObject, wheels, materials, size);
    }

    private static UiColor Swatch(FrameMaterialDefinition look)
    {
        var c = look.Colour;
        return new UiColor((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), 255);
    }

    private static CosmeticChoice Tile(Engine engine, SceneObject card, CosmeticTierDefinition tier, int index, string row, float y, UiColor colour, DataSystem.IntValue inUse, DataSystem.IntValue owned)
    {
        var x = 200f + index * 162f;
        var mark = engine.CreateObject($"{row} {tier.Name} In Use", card);
        mark.AddComponent<UiRect>().Place(new Vector2(0f, 0f), new Vector2(x - 5f, y - 5f), new Vector2(160f, 100f));
        var markImage = mark.AddComponent<Image>();
        markImage.Sprite = Sprite.Rounded(22f);
        markImage.Color = Gold;
        markImage.RaycastTarget = false;

        var button = SceneKit.CaptionButton(engine, card, $"{row} {tier.Name}", new Vector2(0f, 0f), new Vector2(x, y), new Vector2(150f, 90f), 18f, colour, tier.Name, 28f, Shadow);
        var caption = button.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<UiRect>()!;
        caption.Stretch(bottom: 34f);
        var status = SceneKit.Text(engine, button.SceneObject, "Status", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(146f, 30f), 22f, TextAlignment.Center);
        status.Shadow = Shadow;

        var choice = button.SceneObject.AddComponent<CosmeticChoice>();
        choice.tierInUse = inUse;
        choice.ownedTiers = owned;
        choice.tier = index;
        choice.price = tier.Price;
        choice.unlockLevel = tier.UnlockLevel;
        choice.statusText = status;
        choice.inUseMark = mark;
        button.OnClick.Add(choice.Choose);
        return choice;
    }

    private static void RowLabel(Engine engine, SceneObject card, string text, float y)
    {
        var label = SceneKit.Text(engine, card, text + " Label", new Vector2(0f, 0f), new Vector2(40f, y), new Vector2(150f, 50f), 28f, TextAlignment.Left);
        label.Text = text;
        label.Color = Muted;
    }
}
