using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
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
        var extraInk = BuildExtraInk(engine, root, a, hud.DrawingHud);
        var extraWheels = BuildExtraWheels(engine, root, a, t, hud.DrawingHud);
        var speed = BuildSpeedBoost(engine, root, a, t, hud.Canvas.SceneObject);
        var freeze = BuildFreeze(engine, root, a, t, hud.Canvas.SceneObject);

        Listen(engine, root, a.OnEnableExtraInkOption).OnRaiseEmpty.Add(extraInk.EnableExtraInkOption);
        // Offered with the drawing, only on a level that places extra wheels; it leaves with the
        // drawing HUD when the race starts.
        Listen(engine, root, a.OnShowcaseOver).OnRaiseEmpty.Add(() =>
        {
            if (PlayerExtraAxes(a) is { axes.Count: > 0 })
                extraWheels.uiToEnable?.SetActive(true);
        });
        Listen(engine, root, a.OnAddExtraWheels).OnRaiseEmpty.Add(() =>
        {
            if (PlayerExtraAxes(a) is { } axes)
                axes.ShowExtraWheels();
            else
                engine.Log.Warning("The extra wheels were bought but the player's vehicle has none to show.");
        });
        var go = Listen(engine, root, a.OnCountdownFinished);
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

    private static Vehicle.ExtraWheelAxes? PlayerExtraAxes(GameAssets a) =>
        a.PlayerDriveHolder.sceneObjectReference.IsAlive() ? a.PlayerDriveHolder.sceneObjectReference!.GetComponent<Vehicle.ExtraWheelAxes>() : null;

    /// <summary>An offer's card at the right edge of the drawing HUD, <paramref name="top"/> units down, with its question as a title.</summary>
    private static SceneObject OfferPanel(Engine engine, SceneObject drawingHud, string name, string question, float top, float height)
    {
        var panel = engine.CreateObject(name, drawingHud);
        panel.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-20f, top), new Vector2(200f, height));
        var back = panel.AddComponent<Image>();
        back.Sprite = Sprite.Rounded(26f);
        back.Color = new UiColor(255, 255, 255, 225);
        var title = SceneKit.Text(engine, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(190f, 40f), 26f, TextAlignment.Center);
        title.Text = question;
        title.Color = Ink;
        return panel;
    }

    /// <summary>The extra-wheels offer at the right edge, under the extra-ink one, so both fit when both stand.</summary>
    public static GetExtraWheels BuildExtraWheels(Engine engine, SceneObject root, GameAssets a, GameTuning t, SceneObject drawingHud)
    {
        var panel = OfferPanel(engine, drawingHud, "Extra Wheels Offer", "More wheels?", top: 322f, height: 140f);

        var extraWheels = root.AddComponent<GetExtraWheels>();
        extraWheels.extraInkPercentToGiveAlso = t.ExtraWheelsInkPercent;
        extraWheels.extraDurabilityPercentToGiveAlso = t.ExtraWheelsDurabilityPercent;
        extraWheels.adsManagerHobb = a.AdsManagerHobb;
        extraWheels.maxInkAmount = a.MaxInkAmount;
        extraWheels.generalDurabilityBoostPercent = a.GeneralDurabilityBoostPercent;
        extraWheels.uiToEnable = panel;
        extraWheels.OnAddExtraWheels = a.OnAddExtraWheels;

        var watch = SceneKit.CaptionButton(engine, panel, "Extra Wheels Button", new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(172f, 68f), 22f, WheelColour, "+ WHEEL", 32f, Shadow);
        VideoTag(engine, watch.SceneObject);
        watch.OnClick.Add(extraWheels.AddExtraWheels);
        panel.SetActive(false);
        return extraWheels;
    }

    /// <summary>The extra-ink offer at the right edge, beside the paper: a refill for a video, or "No thanks".</summary>
    public static GetExtraInk BuildExtraInk(Engine engine, SceneObject root, GameAssets a, SceneObject drawingHud)
    {
        var panel = OfferPanel(engine, drawingHud, "Extra Ink Offer", "Low on ink?", top: 110f, height: 196f);

        var extraInk = root.AddComponent<GetExtraInk>();
        extraInk.currentInkAmountUsed = a.CurrentInkAmount;
        extraInk.isInkEmpty = a.IsInkEmpty;
        extraInk.isExtraInkOptionActive = a.IsExtraInkActive;
        extraInk.adsManagerHobb = a.AdsManagerHobb;
        extraInk.OnUsedExtraInkOption = a.OnUsedExtraInkOption;
        extraInk.uiToDisable = panel;

        var watch = SceneKit.CaptionButton(engine, panel, "Extra Ink Button", new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(172f, 72f), 22f, InkColour, "REFILL", 32f, Shadow);
        VideoTag(engine, watch.SceneObject);
        watch.OnClick.Add(extraInk.AddExtraInk);
        var decline = SceneKit.CaptionButton(engine, panel, "No Extra Ink Button", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(150f, 44f), 18f, new UiColor(120, 128, 148, 255), "No thanks", 24f);
        decline.OnClick.Add(extraInk.DeclineExtraInk);
        panel.SetActive(false);
        return extraInk;
    }

    /// <summary>The rocket button at the right, with the seconds left on it.</summary>
    public static StartSpeedBoost BuildSpeedBoost(Engine engine, SceneObject root, GameAssets a, GameTuning t, SceneObject canvas)
    {
        var button = SceneKit.CaptionButton(engine, canvas, "Speed Boost Button", new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(250f, 110f), 28f, RocketColour, "ROCKET", 38f, Shadow);
        button.SceneObject.AddComponent<PortraitPlacement>().portraitShift = PortraitBelowVehicle;
        button.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<UiRect>()!.Stretch(0f, 0f, 60f, 0f);
        VideoTag(engine, button.SceneObject);
        var timer = SceneKit.Text(engine, button.SceneObject, "Timer", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(50f, 60f), 40f, TextAlignment.Center);
        timer.Shadow = Shadow;

        var speed = root.AddComponent<StartSpeedBoost>();
        speed.speedBoostDuration = t.SpeedBoostDuration;
        speed.buttonTimer = t.SpeedBoostButtonSeconds;
        speed.playerAccelerationMultiplier = t.BoostPlayerAcceleration;
        speed.playerMaxSpeedMultiplier = t.BoostPlayerMaxSpeed;
        speed.aiAccelerationMultiplier = t.BoostOpponentAcceleration;
        speed.aiMaxSpeedMultiplier = t.BoostOpponentMaxSpeed;
        speed.playerDriveHolder = a.PlayerDriveHolder;
        speed.aiDriveHolder = a.AiDriveHolder;
        speed.adsManagerHobb = a.AdsManagerHobb;
        speed.uiToEnable = button.SceneObject;
        speed.timerTxt = timer;
        button.OnClick.Add(speed.TriggerSpeedBoost);
        button.SceneObject.SetActive(false);
        return speed;
    }

    /// <summary>The freeze button at the left, and the ice block it sets on the opponent's driver.</summary>
    public static FreezeOpponent BuildFreeze(Engine engine, SceneObject root, GameAssets a, GameTuning t, SceneObject canvas)
    {
        var button = SceneKit.CaptionButton(engine, canvas, "Freeze Button", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(250f, 110f), 28f, IceColour, "FREEZE!", 38f, Shadow);
        button.SceneObject.AddComponent<PortraitPlacement>().portraitShift = PortraitBelowVehicle;
        VideoTag(engine, button.SceneObject);

        var freeze = root.AddComponent<FreezeOpponent>();
        freeze.triggerDistance = t.FreezeTriggerDistance;
        freeze.playerXWorldPosition = a.PlayerSeatX;
        freeze.aiXWorldPosition = a.OpponentSeatX;
        freeze.aiDriveHolder = a.AiDriveHolder;
        freeze.iceBlockToSpawn = IceBlock(engine);
        freeze.adsManagerHobb = a.AdsManagerHobb;
        freeze.uiToEnable = button.SceneObject;
        button.OnClick.Add(freeze.TriggerFreezeOpponent);
        button.SceneObject.SetActive(false);
        return freeze;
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

    private static DataSystem.GameEventListeners Listen(Engine engine, SceneObject parent, DataSystem.GameEvent gameEvent)
    {
        var listener = engine.CreateObject($"On {gameEvent.AssetName}", parent).AddComponent<DataSystem.GameEventListeners>();
        listener.Event = gameEvent;
        return listener;
    }
}
