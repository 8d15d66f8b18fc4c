using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The game scene's screen: the level number, the ink bar with its out-of-ink label, the drawing
/// hint, the start control and the countdown.
/// </summary>
public static class GameHudBuilder
{
    private static readonly UiColor Ink = UiColor.FromHex("#1E2230");
    private static readonly UiColor Shadow = new(0, 0, 0, 110);

    public sealed record Hud(SceneObject DrawingHud, SceneObject Hint, SceneObject StartButton, SceneObject Countdown, Canvas Canvas);

    /// <summary>The crash-dummy score: ten bone icons light one by one, with the score and a button.</summary>
    public static SceneObject BonesScreen(Engine engine, Canvas canvas, GameAssets a, GameTuning t, Action onNext)
    {
        var screen = ResultScreen(engine, canvas, "Broken Bones Screen", "Broken bones!", "", "NEXT", UiColor.FromHex("#E8A33E"), onNext);
        var panel = screen.Transform.Find("Panel")!.SceneObject;
        var line = panel.Transform.Find("Line")!.SceneObject.GetComponent<Label>()!;
        line.SceneObject.GetComponent<UiRect>()!.Offset = new Vector2(0f, 116f);
        var bones = panel.AddComponent<Race.BrokenBonesUi>();
        bones.totalDummyLaunchForce = a.DummyLaunchForce;
        bones.timeDelayBetweenBoneActivation = t.BoneDelay;
        (bones.bonesWorthMin, bones.bonesWorthMax) = t.BonesWorth;
        bones.brokenBonesScore = line;
        var lit = BoneSprites.Broken;
        var dark = BoneSprites.Whole;
        for (var i = 0; i < 10; i++)
        {
            var icon = engine.CreateObject($"Bone {i}", panel);
            icon.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2((i - 4.5f) * 52f, 178f), new Vector2(40f, 40f));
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
    public static SceneObject ResultScreen(Engine engine, Canvas canvas, string name, string title, string line, string caption, UiColor colour, Action onClick)
    {
        var screen = engine.CreateObject(name, canvas.SceneObject);
        screen.AddComponent<UiRect>().Stretch();
        var dim = screen.AddComponent<Image>();
        dim.Color = new UiColor(10, 14, 30, 120);

        var panel = engine.CreateObject("Panel", screen);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 360f));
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
        button.AddComponent<Button>().OnClick.Add(onClick);
        var label = SceneKit.Text(engine, button, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, 44f, TextAlignment.Center);
        label.SceneObject.GetComponent<UiRect>()!.Stretch();
        label.Text = caption;
        label.Shadow = Shadow;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The ink bar at the top of <paramref name="parent"/>: what is left of the budget, and "Out of ink!" once it is spent.</summary>
    public static InkBarManager BuildInkBar(Engine engine, SceneObject parent, GameAssets a)
    {
        var bar = engine.CreateObject("Ink Bar", parent);
        bar.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(460f, 34f));
        var slider = bar.AddComponent<Slider>();
        slider.Min = 0f;
        slider.Max = 1f;
        slider.Interactable = false;
        slider.FillColor = UiColor.FromHex("#2F6BD8");
        slider.TrackColor = new UiColor(255, 255, 255, 170);
        slider.HandleColor = new UiColor(0, 0, 0, 0);
        var inkLabel = SceneKit.Text(engine, parent, "Ink Label", new Vector2(0.5f, 0f), new Vector2(-290f, 34f), new Vector2(100f, 40f), 30f, TextAlignment.Right);
        inkLabel.Text = "INK";
        inkLabel.Shadow = Shadow;
        var outOfInk = SceneKit.Text(engine, parent, "Out Of Ink", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(600f, 50f), 34f, TextAlignment.Center);
        outOfInk.Text = "Out of ink!";
        outOfInk.Color = UiColor.FromHex("#E8563E");
        outOfInk.Shadow = Shadow;
        var inkBar = parent.AddComponent<InkBarManager>();
        inkBar.maxInkAmount = a.MaxInkAmount;
        inkBar.currentInkAmount = a.CurrentInkAmount;
        inkBar.isInkEmpty = a.IsInkEmpty;
        inkBar.inkSlider = slider;
        inkBar.outOfInkText = outOfInk.SceneObject;
        outOfInk.SceneObject.SetActive(false);
        return inkBar;
    }

    public static Hud Build(Engine engine, GameAssets a, GameTuning t, NewGameStart start, InputControlManager? input)
    {
        var canvas = engine.CreateObject("HUD").AddComponent<Canvas>();

        var levelLabel = SceneKit.Text(engine, canvas.SceneObject, "Level Label", new Vector2(0f, 0f), new Vector2(28f, 22f), new Vector2(360f, 50f), 38f, TextAlignment.Left);
        levelLabel.Shadow = Shadow;
        var writer = levelLabel.SceneObject.AddComponent<WriteUI_INT>();
        writer.intValue = a.PlayerLevel;
        writer.prefix = "Level ";
        writer.autSubscribe = true;

        // Shown once the opening flight is over.
        var drawingHud = engine.CreateObject("Drawing HUD", canvas.SceneObject);
        drawingHud.AddComponent<UiRect>().Stretch();
        BuildInkBar(engine, drawingHud, a);

        var hint = SceneKit.Text(engine, drawingHud, "Hint", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1100f, 50f), 32f, TextAlignment.Center);
        hint.Text = "Draw your vehicle: one frame that reaches the seat and both wheels";
        hint.Shadow = Shadow;
        drawingHud.SetActive(false);

        var button = engine.CreateObject("Start Button", canvas.SceneObject);
        button.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-32f, -32f), new Vector2(280f, 96f));
        var image = button.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(28f);
        image.Color = UiColor.FromHex("#2E9E5B");
        var control = button.AddComponent<StartControl>();
        control.newGameStart = start;
        control.input = input;
        control.hideOnStart.Add(drawingHud);
        button.AddComponent<Button>().OnClick.Add(control.RequestStart);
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
        counter.OnCountdownFinished = a.OnCountdownFinished;
        counter.countdownTime = t.CountdownTime;
        counter.countdownWaitAmount = t.CountdownStep;
        countdown.SceneObject.SetActive(false);
        control.countdown = countdown.SceneObject;

        return new Hud(drawingHud, hint.SceneObject, button, countdown.SceneObject, canvas);
    }
}
