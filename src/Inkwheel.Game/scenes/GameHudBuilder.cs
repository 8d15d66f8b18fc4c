using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The game scene's screen: the level number, the coin counter, the ink bar with its out-of-ink
/// label, the drawing hint, the start control, the countdown and the race's progress bar.
/// </summary>
public static class GameHudBuilder
{
    private static readonly UiColor Ink = UiColor.FromHex("#1E2230");
    private static readonly UiColor Shadow = new(0, 0, 0, 110);

    private static readonly UiColor CoinColour = UiColor.FromHex("#FAC428");
    private static readonly UiColor CoinShade = UiColor.FromHex("#D9981C");
    private static readonly UiColor PlayerColour = UiColor.FromHex("#E8563E");
    private static readonly UiColor OpponentColour = UiColor.FromHex("#7850C8");
    private static readonly UiColor ProgressColour = UiColor.FromHex("#2F6BD8");

    /// <summary>Canvas units the HUD always has across.</summary>
    public const float HudMinimumWidth = 760f;

    /// <summary>How far the top row's wide bars drop in a portrait window, below the level label and the coins.</summary>
    public static readonly Vector2 PortraitDrop = new(0f, 84f);

    public sealed record Hud(SceneObject DrawingHud, SceneObject Hint, SceneObject StartButton, SceneObject Countdown, Canvas Canvas, FlyCoin CoinCounter, RaceProgressBar ProgressBar);

    /// <summary>
    /// The coin balance at the top right of <paramref name="parent"/>, beside the pause button: a
    /// coin icon that collected coins fly to, and the number, written only when the balance changes.
    /// </summary>
    public static FlyCoin BuildCoinCounter(Engine engine, SceneObject parent, GameAssets a, GameTuning t)
    {
        var counter = engine.CreateObject("Coin Counter", parent);
        counter.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-112f, 22f), new Vector2(176f, 60f));
        var back = counter.AddComponent<Image>();
        back.Sprite = Sprite.Rounded(30f);
        back.Color = new UiColor(20, 24, 40, 140);
        back.RaycastTarget = false;

        var icon = CoinIcon(engine.CreateObject("Coin Icon", counter), engine, 44f);
        icon.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f));

        var balance = SceneKit.Text(engine, counter, "Coin Balance", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(110f, 50f), 38f, TextAlignment.Right);
        balance.Shadow = Shadow;
        var writer = balance.SceneObject.AddComponent<WriteUI_INT>();
        writer.intValue = a.Coins;
        writer.autSubscribe = true;

        var fly = icon.AddComponent<FlyCoin>();
        fly.flyCoinToSpawn = CoinIcon(engine.CreateTemplate("Flying Coin"), engine, 40f);
        fly.moveTime = t.Coins.FlyTime;
        return fly;
    }

    /// <summary>
    /// The race's progress bar at the top of <paramref name="parent"/>: the shown level and the next
    /// in two badges, the player's fill and a marker for each racer. Built hidden: it takes the
    /// racers' start positions when it is first shown, so the scene shows it once the race is on.
    /// </summary>
    public static RaceProgressBar BuildProgressBar(Engine engine, SceneObject parent)
    {
        var root = engine.CreateObject("Progress Bar", parent);
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(640f, 64f));
        root.AddComponent<PortraitPlacement>().portraitShift = PortraitDrop;

        var bar = engine.CreateObject("Bar", root);
        var barRect = bar.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 22f));
        Decoration(bar, Sprite.Rounded(11f), new UiColor(255, 255, 255, 170));
        var fill = engine.CreateObject("Fill", bar);
        fill.AddComponent<UiRect>().Stretch();
        var fillImage = Decoration(fill, Sprite.Rounded(11f), ProgressColour);
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        fillImage.FillOrigin = ImageFillOrigin.Left;
        fillImage.FillAmount = 0f;

        var progress = root.AddComponent<RaceProgressBar>();
        progress.currentLevelTxt = Badge(engine, root, "Current Level", -272f, ProgressColour);
        progress.nextLevelTxt = Badge(engine, root, "Next Level", 272f, new UiColor(120, 128, 148, 255));
        progress.progressBarBackground = barRect;
        progress.progressSlider = fillImage;
        progress.enemyBar = Marker(engine, bar, "Opponent Marker", OpponentColour, 26f);
        progress.playerBar = Marker(engine, bar, "Player Marker", PlayerColour, 32f);
        root.SetActive(false);
        return progress;
    }

    // A gold coin: a disc with a darker inner ring; the UI's picture of the coins on the track.
    private static SceneObject CoinIcon(SceneObject icon, Engine engine, float size)
    {
        icon.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(size, size));
        Decoration(icon, Sprite.Ellipse, CoinShade);
        var face = engine.CreateObject("Face", icon);
        face.AddComponent<UiRect>().Stretch(size * 0.08f, size * 0.08f, size * 0.08f, size * 0.08f);
        Decoration(face, Sprite.Ellipse, CoinColour);
        var inner = engine.CreateObject("Inner", icon);
        inner.AddComponent<UiRect>().Stretch(size * 0.3f, size * 0.3f, size * 0.3f, size * 0.3f);
        Decoration(inner, Sprite.Ellipse, CoinShade);
        return icon;
    }

    private static Label Badge(Engine engine, SceneObject parent, string name, float x, UiColor colour)
    {
        var badge = engine.CreateObject(name, parent);
        badge.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(58f, 58f));
        Decoration(badge, Sprite.Ellipse, colour);
        var number = SceneKit.Text(engine, badge, "Number", Vector2.Zero, Vector2.Zero, Vector2.Zero, 32f, TextAlignment.Center);
        number.SceneObject.GetComponent<UiRect>()!.Stretch();
        number.Shadow = Shadow;
        return number;
    }

    // A racer's dot on the bar: a white ring around its colour, centred on the bar's middle.
    private static UiRect Marker(Engine engine, SceneObject bar, string name, UiColor colour, float size)
    {
        var marker = engine.CreateObject(name, bar);
        var rect = marker.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        Decoration(marker, Sprite.Ellipse, UiColor.White);
        var dot = engine.CreateObject("Dot", marker);
        dot.AddComponent<UiRect>().Stretch(size * 0.18f, size * 0.18f, size * 0.18f, size * 0.18f);
        Decoration(dot, Sprite.Ellipse, colour);
        return rect;
    }

    // An image that only shows: presses go through it to the game beneath.
    private static Image Decoration(SceneObject obj, Sprite sprite, UiColor colour)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The crash-dummy score: ten bone icons light one by one, with the score and a button; room below the icons for the multiplier.</summary>
    public static SceneObject BonesScreen(Engine engine, Canvas canvas, GameTuning t, Action onNext)
    {
        var screen = ResultScreen(engine, canvas, "Broken Bones Screen", "Broken bones!", "", "NEXT", UiColor.FromHex("#E8A33E"), onNext, MultiplierBuilder.BonesPanelHeight);
        var panel = screen.Transform.Find("Panel")!.SceneObject;
        var line = panel.Transform.Find("Line")!.SceneObject.GetComponent<Label>()!;
        MultiplierBuilder.MoveLine(panel, "Title", 28f, 70f);
        line.SceneObject.GetComponent<UiRect>()!.Offset = new Vector2(0f, 92f);
        var bones = panel.AddComponent<Race.BrokenBonesUi>();
        bones.timeDelayBetweenBoneActivation = t.CrashDummy.TimeDelayBetweenBoneActivation;
        (bones.bonesWorthMin, bones.bonesWorthMax) = t.CrashDummy.BonesWorth;
        bones.brokenBonesScore = line;
        var lit = BoneSprites.Broken;
        var dark = BoneSprites.Whole;
        for (var i = 0; i < 10; i++)
        {
            var icon = engine.CreateObject($"Bone {i}", panel);
            icon.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2((i - 4.5f) * 52f, 146f), new Vector2(40f, 40f));
            var image = icon.AddComponent<Image>();
            image.Sprite = dark;
            var bone = icon.AddComponent<Race.BonesImage>();
            bone.activeBoneSprite = lit;
            bone.inactiveBoneSprite = dark;
            bones.bonesList.Add(bone);
        }

        return screen;
    }

    /// <summary>A result screen: a panel with a title, a line and one button; hidden until the race is decided.</summary>
    public static SceneObject ResultScreen(Engine engine, Canvas canvas, string name, string title, string line, string caption, UiColor colour, Action onClick, float height = 360f)
    {
        var screen = engine.CreateObject(name, canvas.SceneObject);
        screen.AddComponent<UiRect>().Stretch();
        var dim = screen.AddComponent<Image>();
        dim.Color = new UiColor(10, 14, 30, 120);

        var panel = engine.CreateObject("Panel", screen);
        // A little above the middle: the publisher's banner takes the bottom 76 units once a race is decided.
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(620f, height));
        var back = panel.AddComponent<Image>();
        back.Sprite = Sprite.Rounded(36f);
        back.Color = new UiColor(255, 255, 255, 235);
        var heading = SceneKit.Text(engine, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(560f, 80f), 64f, TextAlignment.Center);
        heading.Text = title;
        heading.Color = colour;
        var text = SceneKit.Text(engine, panel, "Line", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(560f, 50f), 30f, TextAlignment.Center);
        text.Text = line;
        text.Color = Ink;

        var button = engine.CreateObject("Button", panel);
        button.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300f, 96f));
        var image = button.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(28f);
        image.Color = colour;
        var press = button.AddComponent<Button>();
        press.OnClick.Add(onClick);
        press.IsDefault = true;
        var label = SceneKit.Text(engine, button, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, 44f, TextAlignment.Center);
        label.SceneObject.GetComponent<UiRect>()!.Stretch();
        label.Text = caption;
        label.Shadow = Shadow;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>Makes <paramref name="line"/> name the seat and the level's wheels where <paramref name="template"/> has <c>{0}</c>, as it shows.</summary>
    public static void NeedsTargets(Label line, string template)
    {
        var needs = line.SceneObject.AddComponent<NeededTargetsLine>();
        needs.label = line;
        needs.template = template;
    }

    /// <summary>The ink bar at the top of <paramref name="parent"/>: what is left of the budget, and "Out of ink!" once it is spent.</summary>
    public static InkBarManager BuildInkBar(Engine engine, SceneObject parent)
    {
        var bar = engine.CreateObject("Ink Bar", parent);
        bar.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(460f, 34f));
        bar.AddComponent<PortraitPlacement>().portraitShift = PortraitDrop;
        var slider = bar.AddComponent<Slider>();
        slider.Min = 0f;
        slider.Max = 1f;
        slider.Interactable = false;
        // A gauge, not a control: it shows its colours as they are rather than greyed as disabled.
        slider.DisabledColor = UiColor.White;
        slider.FillColor = UiColor.FromHex("#2F6BD8");
        slider.TrackColor = new UiColor(255, 255, 255, 170);
        slider.HandleColor = new UiColor(0, 0, 0, 0);
        var inkLabel = SceneKit.Text(engine, parent, "Ink Label", new Vector2(0.5f, 0f), new Vector2(-290f, 34f), new Vector2(100f, 40f), 30f, TextAlignment.Right);
        inkLabel.Text = "INK";
        inkLabel.SceneObject.AddComponent<PortraitPlacement>().portraitShift = PortraitDrop;
        inkLabel.Shadow = Shadow;
        var outOfInk = SceneKit.Text(engine, parent, "Out Of Ink", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(600f, 50f), 34f, TextAlignment.Center);
        outOfInk.Text = "Out of ink!";
        outOfInk.SceneObject.AddComponent<PortraitPlacement>().portraitShift = PortraitDrop;
        outOfInk.Color = UiColor.FromHex("#E8563E");
        outOfInk.Shadow = Shadow;
        var inkBar = parent.AddComponent<InkBarManager>();
        inkBar.inkSlider = slider;
        inkBar.outOfInkText = outOfInk.SceneObject;
        outOfInk.SceneObject.SetActive(false);
        return inkBar;
    }

    public static Hud Build(Engine engine, GameAssets a, GameTuning t)
    {
        var canvas = engine.CreateObject("HUD").AddComponent<Canvas>();
        // Narrow enough for a portrait phone-shaped window, wide enough for the corners of the
        // top row and the result panels; the wide bars drop to a row of their own there.
        canvas.MinimumWidth = HudMinimumWidth;

        var coins = BuildCoinCounter(engine, canvas.SceneObject, a, t);

        var levelLabel = SceneKit.Text(engine, canvas.SceneObject, "Level Label", new Vector2(0f, 0f), new Vector2(28f, 22f), new Vector2(360f, 50f), 38f, TextAlignment.Left);
        levelLabel.Shadow = Shadow;
        var writer = levelLabel.SceneObject.AddComponent<WriteUI_INT>();
        writer.intValue = a.LevelForDisplay;
        writer.prefix = "Level ";
        // The level on the screen, read as it loads: a win steps the number on at once, while the
        // result still shows the level won.
        SceneKit.Listen(engine, a.OnLevelLoaded).OnRaiseEmpty.Add(writer.ReadValueOnChange);

        // Shown once the opening flight is over.
        var drawingHud = engine.CreateObject("Drawing HUD", canvas.SceneObject);
        drawingHud.AddComponent<UiRect>().Stretch();
        BuildInkBar(engine, drawingHud);

        var hint = SceneKit.Text(engine, drawingHud, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1100f, 50f), 32f, TextAlignment.Center);
        NeedsTargets(hint, "Draw your vehicle: one frame that reaches {0}");
        // As wide as the window allows, so a narrow one shrinks the line instead of cutting it.
        var hintRect = hint.SceneObject.GetComponent<UiRect>()!;
        hintRect.AnchorMin = new Vector2(0f, 1f);
        hintRect.AnchorMax = new Vector2(1f, 1f);
        hintRect.Size = new Vector2(-80f, 50f);
        hint.Shadow = Shadow;
        drawingHud.SetActive(false);

        var button = engine.CreateObject("Start Button", canvas.SceneObject);
        button.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-32f, -32f), new Vector2(280f, 96f));
        var image = button.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(28f);
        image.Color = UiColor.FromHex("#2E9E5B");
        var control = button.AddComponent<StartControl>();
        control.hideOnStart.Add(drawingHud);
        var startButton = button.AddComponent<Button>();
        startButton.OnClick.Add(control.RequestStart);
        startButton.IsDefault = true;
        var hold = button.AddComponent<TapToStart>();
        hold.OnTapDown = new Platform.Events.ResponseList().Add(control.RequestStart);
        var caption = SceneKit.Text(engine, button, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, 44f, TextAlignment.Center);
        caption.SceneObject.GetComponent<UiRect>()!.Stretch();
        caption.Text = "START";
        caption.Shadow = Shadow;
        button.SetActive(false);

        var countdown = SceneKit.Text(engine, canvas.SceneObject, "Countdown", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(600f, 200f), 150f, TextAlignment.Center);
        countdown.Shadow = Shadow;
        countdown.RaycastTarget = false;
        var counter = countdown.SceneObject.AddComponent<CountdownController>();
        counter.countdownTime = t.RaceStart.CountdownTime;
        counter.countdownWaitAmount = t.RaceStart.CountdownStep;
        countdown.SceneObject.SetActive(false);
        control.countdown = countdown.SceneObject;

        var progress = BuildProgressBar(engine, canvas.SceneObject);

        return new Hud(drawingHud, hint.SceneObject, button, countdown.SceneObject, canvas, coins, progress);
    }
}
