using System.Globalization;
using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Services;
using Inkwheel.Platform;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The end-of-level multiplier on a result screen's panel: the coins collected on the level, the
/// dial with its sectors and swinging needle, the score under the needle beside the video button,
/// and the line for coins won, which takes the button's place once the video has answered. Each
/// cohort's result screen gets its own; the controller sits on a holder object of the scene
/// that the cohort's variant switch turns on at the level's start.
/// </summary>
public static class MultiplierBuilder
{
    /// <summary>The win screen's panel, tall enough for the dial between the title and "NEXT".</summary>
    public const float WinPanelHeight = 600f;

    /// <summary>The crash score screen's panel: the bone icons, then the dial.</summary>
    public const float BonesPanelHeight = 660f;

    private const float DialHeight = 240f;
    private const float PivotY = 150f;
    private const float BadgeRadius = 118f;
    private const float NeedleLength = 96f;

    private static readonly UiColor Ink = UiColor.FromHex("#1E2230");
    private static readonly UiColor Shadow = new(0, 0, 0, 110);
    private static readonly UiColor Violet = UiColor.FromHex("#7A4FD0");
    private static readonly UiColor Won = UiColor.FromHex("#2E9E5B");
    private static readonly UiColor CoinColour = UiColor.FromHex("#FAC428");

    public sealed record Dial(SceneObject Holder, MultiplierUIHandler Handler, MultiplierWorker Worker, SceneObject Screen, Button Watch, SceneObject CoinsWon);

    /// <summary>
    /// The multiplier under <paramref name="panel"/>, its first line <paramref name="top"/> units
    /// below the panel's top; the holder named <paramref name="name"/> is built switched off.
    /// </summary>
    public static Dial Build(Engine engine, SceneObject panel, float top, string name, GameAssets a, GameTuning t)
    {
        var collected = SceneKit.Text(engine, panel, "Coins Collected", new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(560f, 40f), 30f, TextAlignment.Center);
        collected.Color = Ink;
        var collectedWriter = collected.SceneObject.AddComponent<WriteUI_INT>();
        collectedWriter.intValue = a.CoinsCollectedOnLevel;
        collectedWriter.prefix = "Coins collected: ";
        collectedWriter.autSubscribe = true;

        var screen = engine.CreateObject("Multiplier", panel);
        screen.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, top + 44f), new Vector2(560f, DialHeight));

        var sectors = engine.CreateObject("Sectors", screen);
        sectors.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, PivotY), Vector2.Zero);
        var upper = t.Multiplier.MinAngle;
        foreach (var sector in t.Multiplier.Sectors)
        {
            var middle = (upper - sector.AnglesTaken / 2f) * MathF.PI / 180f;
            upper -= sector.AnglesTaken;
            var at = new Vector2(-MathF.Sin(middle), -MathF.Cos(middle)) * BadgeRadius;
            var badge = Dot(engine, sectors, $"Sector x{sector.Multiplier}", at, 54f, SectorColour(sector.Multiplier));
            var label = SceneKit.Text(engine, badge, "Multiplier", Vector2.Zero, Vector2.Zero, Vector2.Zero, 28f, TextAlignment.Center);
            label.SceneObject.GetComponent<UiRect>()!.Stretch();
            label.Text = "x" + sector.Multiplier.ToString(CultureInfo.InvariantCulture);
            label.Shadow = Shadow;
        }

        var needle = engine.CreateObject("Needle", screen);
        needle.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, PivotY), Vector2.Zero);
        var dots = needle.AddComponent<NeedleDots>();
        dots.length = NeedleLength;
        for (var i = 0; i < 9; i++)
        {
            var size = 18f - i;
            dots.dots.Add(Dot(engine, needle, $"Needle Dot {i}", Vector2.Zero, size, Ink).GetComponent<UiRect>()!);
        }

        Dot(engine, sectors, "Hub", Vector2.Zero, 26f, Violet);

        var coin = Dot(engine, screen, "Score Coin", Vector2.Zero, 34f, CoinColour);
        coin.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(-240f, PivotY + 44f), new Vector2(34f, 34f));
        var score = SceneKit.Text(engine, screen, "Score", new Vector2(0.5f, 0f), new Vector2(-130f, PivotY + 26f), new Vector2(170f, 68f), 44f, TextAlignment.Left);
        score.Color = Ink;

        var watch = SceneKit.CaptionButton(engine, screen, "Multiplier Button", new Vector2(0.5f, 0f), new Vector2(140f, PivotY + 26f), new Vector2(250f, 68f), 22f, Violet, "WATCH VIDEO", 30f, Shadow);
        // One answer either way: a video closed early takes the offer with it.
        var offer = watch.SceneObject.AddComponent<RewardedOffer>();
        offer.closedEarlyUsesUp = true;

        var won = SceneKit.Text(engine, screen, "Coins Won", new Vector2(0.5f, 0f), new Vector2(140f, PivotY + 26f), new Vector2(270f, 68f), 34f, TextAlignment.Center);
        won.Color = Won;
        var wonWriter = won.SceneObject.AddComponent<WriteUI_INT>();
        wonWriter.intValue = a.CoinsWonWithMultiplier;
        wonWriter.prefix = "Coins won: +";
        wonWriter.autSubscribe = true;
        won.SceneObject.AddComponent<CoinsMultiplierWon>();
        won.SceneObject.SetActive(false);

        var worker = screen.AddComponent<MultiplierWorker>();
        worker.scoreText = score;
        worker.minAngle = t.Multiplier.MinAngle;
        worker.maxAngle = t.Multiplier.MaxAngle;
        worker.needleSpeed = t.Multiplier.NeedleSpeed;
        worker.multipliers = t.Multiplier.Sectors.Select(s => new MultiplierWithAngles { multiplier = s.Multiplier, anglesTaken = s.AnglesTaken }).ToArray();
        worker.rotatingNeedle = needle;
        worker.zRotation = t.Multiplier.MinAngle;
        screen.SetActive(false);

        var holder = engine.CreateObject(name);
        holder.SetActive(false);
        var handler = holder.AddComponent<MultiplierUIHandler>();
        handler.multiplierWorker = worker;
        handler.uiToEnable = screen;
        handler.offer = offer;
        offer.OnWatched.Add(handler.Pay);
        offer.OnUsedUp.Add(handler.Finish);
        watch.OnClick.Add(handler.OnRVButtonClickedHandler);
        return new Dial(holder, handler, worker, screen, watch, won.SceneObject);
    }

    /// <summary>Moves a line of a result screen's panel to <paramref name="y"/> units below the top, <paramref name="height"/> high.</summary>
    public static void MoveLine(SceneObject panel, string name, float y, float height)
    {
        if (panel.Transform.Find(name)?.SceneObject.GetComponent<UiRect>() is not { } rect)
            return;
        rect.Offset = new Vector2(rect.Offset.X, y);
        rect.Size = new Vector2(rect.Size.X, height);
    }

    private static UiColor SectorColour(int multiplier) => multiplier switch
    {
        <= 2 => UiColor.FromHex("#4CA85A"),
        3 => UiColor.FromHex("#2F6BD8"),
        4 => UiColor.FromHex("#D8493A"),
        _ => UiColor.FromHex("#E8A33E"),
    };

    // A round mark centred <paramref name="at"/> from its parent's anchor point; presses go through it.
    private static SceneObject Dot(Engine engine, SceneObject parent, string name, Vector2 at, float size, UiColor colour)
    {
        var dot = engine.CreateObject(name, parent);
        dot.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        var image = dot.AddComponent<Image>();
        image.Sprite = Sprite.Ellipse;
        image.Color = colour;
        image.RaycastTarget = false;
        return dot;
    }
}
