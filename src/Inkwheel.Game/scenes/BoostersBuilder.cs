using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Services;
using Inkwheel.Game.Upgrades.Boosters;
using Inkwheel.Platform;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The rewarded boosters of the game scene and their offers. Every offer is a HUD button that the
/// player presses (none takes the pointer from the drawing or the throttle): extra ink from 70 %
/// of the budget spent until it is used or declined, extra wheels while drawing on a level that
/// places some, the start speed boost for a few seconds
/// after "GO!", the freeze while the opponent is far ahead. Each pays with a rewarded video
/// through the ads facade.
/// </summary>
public static class BoostersBuilder
{
    private static readonly UiColor Ink = UiColor.FromHex("#1E2230");
    private static readonly UiColor Shadow = new(0, 0, 0, 110);
    private static readonly UiColor InkColour = UiColor.FromHex("#2F6BD8");
    private static readonly UiColor WheelColour = UiColor.FromHex("#3E9E5B");
    // A portrait window shows the vehicles at its middle height, where the race's offers stand in a
    // landscape one; there they go down over the ground.
    private static readonly Vector2 PortraitBelowVehicle = new(0f, 380f);

    // Canvas units between two offers of a column.
    private const float OfferGap = 16f;

    private static readonly UiColor RocketColour = UiColor.FromHex("#E8763E");
    private static readonly UiColor IceColour = UiColor.FromHex("#3AA6D8");

    private static readonly Material RocketBodyMaterial = new("Rocket Body", Color.FromBytes(226, 230, 238));
    private static readonly Material RocketTipMaterial = new("Rocket Tip", Color.FromBytes(216, 73, 58));
    private static readonly Material RocketFlameMaterial = new("Rocket Flame", Color.FromBytes(255, 176, 40)) { Lit = false };
    private static readonly Material IceMaterial = new("Ice", Color.FromBytes(176, 226, 255, 150));

    public sealed record Boosters(GetExtraInk ExtraInk, GetExtraWheels ExtraWheels, StartSpeedBoost SpeedBoost, FreezeOpponent Freeze);

    public static Boosters Build(Engine engine, GameAssets a, GameTuning t, GameHudBuilder.Hud hud, RaceResult result)
    {
        var root = engine.CreateObject("Boosters");
        var paper = PaperColumn(engine, hud.DrawingHud);
        var extraInk = BuildExtraInk(engine, root, paper);
        var extraWheels = BuildExtraWheels(engine, root, t, paper);
        var speed = BuildSpeedBoost(engine, root, t, RaceColumn(engine, hud.Canvas.SceneObject, right: true));
        var freeze = BuildFreeze(engine, root, t, RaceColumn(engine, hud.Canvas.SceneObject, right: false));

        SceneKit.Listen(engine, a.OnEnableExtraInkOption, root).OnRaiseEmpty.Add(extraInk.EnableExtraInkOption);
        // Offered with the drawing, only on a level that places extra wheels; it leaves with the
        // drawing HUD when the race starts.
        SceneKit.Listen(engine, a.OnShowcaseOver, root).OnRaiseEmpty.Add(() =>
        {
            if (PlayerExtraAxes(a) is { axes.Count: > 0 })
                extraWheels.offer.Show();
        });
        SceneKit.Listen(engine, a.OnAddExtraWheels, root).OnRaiseEmpty.Add(() =>
        {
            if (PlayerExtraAxes(a) is { } axes)
                axes.ShowExtraWheels();
            else
                engine.Log.Warning("The extra wheels were bought but the player's vehicle has none to show.");
        });
        var go = SceneKit.Listen(engine, a.OnCountdownFinished, root);
        go.OnRaiseEmpty.Add(speed.EnableSpeedBoostOption);
        go.OnRaiseEmpty.Add(() => freeze.ShouldCheckForFreeze = a.AiDriveHolder.sceneObjectReference.IsAlive());
        // Once the race is decided nothing more is offered; a frozen opponent stays frozen.
        result.OnRaceDecided.Add(_ =>
        {
            freeze.ShouldCheckForFreeze = false;
            freeze.DisableFreezeOption();
            speed.DisableSpeedBoostOption();
        });
        return new Boosters(extraInk, extraWheels, speed, freeze);
    }

    /// <summary>The offers beside the paper, at the right edge of the drawing HUD, top to bottom under the top row.</summary>
    public static OfferColumn PaperColumn(Engine engine, SceneObject drawingHud) =>
        Column(engine, drawingHud, "Paper Offers", new Vector2(1f, 0f), new Vector2(-20f, 110f), Vector2.Zero);

    /// <summary>The race's offers, level with the vehicles at either side of the HUD.</summary>
    public static OfferColumn RaceColumn(Engine engine, SceneObject canvas, bool right) => right
        ? Column(engine, canvas, "Race Offers Right", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), PortraitBelowVehicle)
        : Column(engine, canvas, "Race Offers Left", new Vector2(0f, 0.5f), new Vector2(32f, 0f), PortraitBelowVehicle);

    private static OfferColumn Column(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 first, Vector2 portraitShift)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        var column = obj.AddComponent<OfferColumn>();
        column.anchor = anchor;
        column.firstOffset = first;
        column.gap = OfferGap;
        column.portraitShift = portraitShift;
        return column;
    }

    private static Vehicle.ExtraWheelAxes? PlayerExtraAxes(GameAssets a) =>
        a.PlayerDriveHolder.sceneObjectReference.IsAlive() ? a.PlayerDriveHolder.sceneObjectReference!.GetComponent<Vehicle.ExtraWheelAxes>() : null;

    /// <summary>An offer's card in the next slot of <paramref name="column"/>, with its question as a title; built hidden.</summary>
    public static RewardedOffer OfferPanel(Engine engine, OfferColumn column, string name, string question, float height)
    {
        var panel = engine.CreateObject(name, column.SceneObject);
        panel.SetActive(false);
        column.Place(panel, new Vector2(200f, height));
        var back = panel.AddComponent<Image>();
        back.Sprite = Sprite.Rounded(26f);
        back.Color = new UiColor(255, 255, 255, 225);
        var title = SceneKit.Text(engine, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(190f, 40f), 26f, TextAlignment.Center);
        title.Text = question;
        title.Color = Ink;
        return panel.AddComponent<RewardedOffer>();
    }

    /// <summary>A race offer's button in the next slot of <paramref name="column"/>, built hidden.</summary>
    private static (Button Button, RewardedOffer Offer) OfferButton(Engine engine, OfferColumn column, string name, UiColor colour, string caption)
    {
        var button = SceneKit.CaptionButton(engine, column.SceneObject, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, 28f, colour, caption, 38f, Shadow);
        button.SceneObject.SetActive(false);
        column.Place(button.SceneObject, new Vector2(250f, 110f));
        VideoTag(engine, button.SceneObject);
        return (button, button.SceneObject.AddComponent<RewardedOffer>());
    }

    /// <summary>The extra-wheels offer beside the paper: a watched video brings the wheels; any answer uses it up.</summary>
    public static GetExtraWheels BuildExtraWheels(Engine engine, SceneObject root, GameTuning t, OfferColumn column)
    {
        var offer = OfferPanel(engine, column, "Extra Wheels Offer", "More wheels?", height: 140f);
        offer.closedEarlyUsesUp = true;

        var holder = Holder(engine, root, "Extra Wheels");
        var extraWheels = holder.AddComponent<GetExtraWheels>();
        extraWheels.extraInkPercentToGiveAlso = t.Boosters.ExtraInkPercentToGiveAlso;
        extraWheels.extraDurabilityPercentToGiveAlso = t.Boosters.ExtraDurabilityPercentToGiveAlso;
        extraWheels.offer = offer;
        offer.OnWatched.Add(extraWheels.GiveExtraWheels);

        var watch = SceneKit.CaptionButton(engine, offer.SceneObject, "Extra Wheels Button", new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(172f, 68f), 22f, WheelColour, "+ WHEEL", 32f, Shadow);
        VideoTag(engine, watch.SceneObject);
        watch.OnClick.Add(extraWheels.AddExtraWheels);
        holder.SetActive(true);
        return extraWheels;
    }

    /// <summary>The extra-ink offer beside the paper: a refill for a video, or "No thanks"; every answer uses it up.</summary>
    public static GetExtraInk BuildExtraInk(Engine engine, SceneObject root, OfferColumn column)
    {
        var offer = OfferPanel(engine, column, "Extra Ink Offer", "Low on ink?", height: 196f);
        offer.closedEarlyUsesUp = true;

        var holder = Holder(engine, root, "Extra Ink");
        var extraInk = holder.AddComponent<GetExtraInk>();
        extraInk.offer = offer;
        offer.OnWatched.Add(extraInk.Refill);
        offer.OnUsedUp.Add(extraInk.UseUp);

        var watch = SceneKit.CaptionButton(engine, offer.SceneObject, "Extra Ink Button", new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(172f, 72f), 22f, InkColour, "REFILL", 32f, Shadow);
        VideoTag(engine, watch.SceneObject);
        watch.OnClick.Add(extraInk.AddExtraInk);
        var decline = SceneKit.CaptionButton(engine, offer.SceneObject, "No Extra Ink Button", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(150f, 44f), 18f, new UiColor(120, 128, 148, 255), "No thanks", 24f);
        decline.OnClick.Add(extraInk.DeclineExtraInk);
        holder.SetActive(true);
        return extraInk;
    }

    /// <summary>The rocket button, with the seconds left on it; a video closed early leaves it counting down.</summary>
    public static StartSpeedBoost BuildSpeedBoost(Engine engine, SceneObject root, GameTuning t, OfferColumn column)
    {
        var (button, offer) = OfferButton(engine, column, "Speed Boost Button", RocketColour, "ROCKET");
        button.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<UiRect>()!.Stretch(0f, 0f, 60f, 0f);
        var timer = SceneKit.Text(engine, button.SceneObject, "Timer", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(50f, 60f), 40f, TextAlignment.Center);
        timer.Shadow = Shadow;

        var holder = Holder(engine, root, "Speed Boost");
        var speed = holder.AddComponent<StartSpeedBoost>();
        speed.speedBoostDuration = t.Boosters.SpeedBoostDuration;
        speed.buttonTimer = t.Boosters.ButtonTimer;
        speed.playerAccelerationMultiplier = t.Boosters.PlayerAccelerationMultiplier;
        speed.playerMaxSpeedMultiplier = t.Boosters.PlayerMaxSpeedMultiplier;
        speed.aiAccelerationMultiplier = t.Boosters.AiAccelerationMultiplier;
        speed.aiMaxSpeedMultiplier = t.Boosters.AiMaxSpeedMultiplier;
        speed.offer = offer;
        speed.timerTxt = timer;
        offer.OnWatched.Add(speed.Boost);
        button.OnClick.Add(speed.TriggerSpeedBoost);
        holder.SetActive(true);
        return speed;
    }

    /// <summary>The freeze button, and the ice block it sets on the opponent's driver; a video closed early leaves it standing.</summary>
    public static FreezeOpponent BuildFreeze(Engine engine, SceneObject root, GameTuning t, OfferColumn column)
    {
        var (button, offer) = OfferButton(engine, column, "Freeze Button", IceColour, "FREEZE!");

        var holder = Holder(engine, root, "Freeze");
        var freeze = holder.AddComponent<FreezeOpponent>();
        freeze.triggerDistance = t.Boosters.FreezeTriggerDistance;
        freeze.iceBlockToSpawn = IceBlock(engine);
        freeze.offer = offer;
        offer.OnWatched.Add(freeze.Freeze);
        button.OnClick.Add(freeze.TriggerFreezeOpponent);
        holder.SetActive(true);
        return freeze;
    }

    // A booster's own object, switched on once it is wired: one made after the scene's load is
    // checked for its needs the moment it first comes on.
    private static SceneObject Holder(Engine engine, SceneObject root, string name)
    {
        var holder = engine.CreateObject(name, root);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A translucent block of ice big enough to hold the driver and the seat under it; it only shows, nothing touches it.</summary>
    public static SceneObject IceBlock(Engine engine)
    {
        var template = engine.CreateTemplate("Ice Block");
        template.AddComponent<FollowTarget>();
        var ice = SceneKit.MeshChild(engine, template, "Ice", Mesh.Cube(), IceMaterial);
        ice.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        ice.Transform.LocalScale = new Vector3(2.0f, 2.4f, 2.0f);
        return template;
    }

    /// <summary>The rocket behind the seat's back, nose forward (towards −x), with its flame; shown while a speed boost lasts.</summary>
    public static SceneObject Rocket(Engine engine, SceneObject seat)
    {
        var rocket = engine.CreateObject("Rocket", seat);
        rocket.Transform.LocalPosition = new Vector3(1.05f, 0.45f, 0f);
        // The primitives stand along y; lying down, their top points the way the race runs.
        rocket.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var body = SceneKit.MeshChild(engine, rocket, "Rocket Body", Mesh.Cylinder(0.3f, 1.3f), RocketBodyMaterial);
        body.Transform.LocalPosition = Vector3.Zero;
        var tip = SceneKit.MeshChild(engine, rocket, "Rocket Tip", Mesh.Sphere(0.3f), RocketTipMaterial);
        tip.Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
        tip.Transform.LocalScale = new Vector3(1f, 1.6f, 1f);
        var flame = SceneKit.MeshChild(engine, rocket, "Rocket Flame", Mesh.Capsule(0.2f, 0.9f), RocketFlameMaterial);
        flame.Transform.LocalPosition = new Vector3(0f, -0.95f, 0f);
        ParticleBurstsBuilder.Exhaust(engine, rocket, new Vector3(0f, -1.3f, 0f));
        rocket.SetActive(false);
        return rocket;
    }

    // A small "video" badge in the button's top left corner: the offer costs a video.
    private static void VideoTag(Engine engine, SceneObject button)
    {
        var tag = engine.CreateObject("Video Tag", button);
        tag.AddComponent<UiRect>().Place(new Vector2(0f, 0f), new Vector2(-10f, -10f), new Vector2(64f, 28f));
        var image = tag.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(14f);
        image.Color = Ink;
        image.RaycastTarget = false;
        var label = SceneKit.Text(engine, tag, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, 18f, TextAlignment.Center);
        label.SceneObject.GetComponent<UiRect>()!.Stretch();
        label.Text = "VIDEO";
    }
}
