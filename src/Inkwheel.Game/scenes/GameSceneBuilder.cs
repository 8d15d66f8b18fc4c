using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Race;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The game scene, loaded once per level. It reads like its wiring diagram: the level is spawned
/// before the first frame, the opening flight blends to the drawing camera, its end opens the
/// drawing, the open gate shows the start control, the start assembles the vehicle and runs the
/// countdown, and "GO!" hands the wheels to the player and shows the progress bar. Collected coins
/// fly to the counter; running out of ink before the frame is complete ends the level.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(Engine engine, GameContentSet content)
    {
        var a = content.Assets;
        var t = content.Tuning;
        SceneKit.Sky(engine, fogStart: 45f, fogEnd: 150f);
        var zoning = BuildZoning(engine, a, t);

        var cameras = BuildCameras(engine, t);
        engine.CreateObject("Input").AddComponent<InputControlManager>();
        BuildMixer(engine, a);
        engine.CreateObject("Haptics").AddComponent<CallHaptic>();
        ParticleBurstsBuilder.Build(engine);

        var level = engine.CreateObject("Level Manager").AddComponent<LevelManager>();
        level.onboardLevel = content.OnboardingLevel;
        level.levelsList.AddRange(content.RegularLevels);

        var drawer = BuildDrawing(engine, t, content.Parts);
        BuildStartGate(engine);
        BuildInk(engine);
        var start = BuildRaceStart(engine, t, drawer.SceneObject);

        var hud = GameHudBuilder.Build(engine, a, t);
        // The HUD's accents follow the zone, so its bars and badge stand out against each sky.
        zoning.accentImages.Add(hud.ProgressBar.progressSlider);
        if (hud.ProgressBar.currentLevelTxt.Transform.Parent?.SceneObject.GetComponent<Platform.Ui.Image>() is { } badge)
            zoning.accentImages.Add(badge);
        if (hud.DrawingHud.GetComponent<InkBarManager>()?.inkSlider is { } ink)
            zoning.accentSliders.Add(ink);
        var shop = ShopBuilder.Build(engine, a, hud.DrawingHud);
        var garage = GarageBuilder.Build(engine, a, t, hud.DrawingHud);

        var opponent = BuildOpponentDrawing(engine, t, content.OpponentParts);
        start.opponentDrawerObj = opponent.SceneObject;
        hud.StartButton.GetComponent<StartControl>()!.hideOnStart.Add(opponent.SceneObject);

        var director = engine.CreateObject("Showcase Director").AddComponent<ShowcaseDirector>();
        director.drawingSurface = drawer.SceneObject.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
        director.showcaseCamera = cameras.Showcase;
        director.drawCamera = cameras.Draw;
        // A window narrower than 16:9 widens the flat view and the race view alike (ViewFit), so the
        // drawing camera's distance still matches the flat view's framing.
        director.orthographicSize = ViewFit.OrthographicSize(t.Camera.DrawOrthographicSize, engine.Screen.Aspect);
        director.fieldOfView = ViewFit.FieldOfView(director.fieldOfView, engine.Screen.Aspect);

        var result = engine.CreateObject("Race Result").AddComponent<RaceResult>();
        result.resultSink = a.Results;
        result.delayToShowUI = t.Finish.DelayToShowUI;
        result.coastDrag = t.Drive.CoastDrag;
        var advance = result.SceneObject.AddComponent<LevelAdvance>();
        result.outOfInkDelay = t.OutOfInk.FailScreenDelay;
        var green = Platform.Ui.UiColor.FromHex("#2E9E5B");
        var red = Platform.Ui.UiColor.FromHex("#D8493A");
        result.winScreen = GameHudBuilder.ResultScreen(engine, hud.Canvas, "Win Screen", "You win!", "First across the line.", "NEXT", green, result.Next, MultiplierBuilder.WinPanelHeight);
        result.failScreen = GameHudBuilder.ResultScreen(engine, hud.Canvas, "Fail Screen", "Too slow", "The opponent crossed first.", "RETRY", red, result.Retry);
        result.bonesScreen = GameHudBuilder.BonesScreen(engine, hud.Canvas, t, result.Next);
        result.gameOverScreen = GameHudBuilder.ResultScreen(engine, hud.Canvas, "Game Over Screen", "Crashed!", "Keep the seat up and keep moving.", "RETRY", red, result.Retry);
        GameServicesBuilder.Build(engine, a, result);
        BuildReports(engine, a, result);
        RecordsBuilder.Build(engine, a, t, result);
        BuildMultipliers(engine, a, t, result);
        result.outOfInkScreen = GameHudBuilder.ResultScreen(engine, hud.Canvas, "Out Of Ink Screen", "Out of ink", "", "RETRY", red, result.Retry);
        GameHudBuilder.NeedsTargets(result.outOfInkScreen.Transform.Find("Panel")!.Find("Line")!.SceneObject.GetComponent<Label>()!, "Reach {0} with less ink.");

        // Esc and the pause button; the settings panel's privacy button opens the publisher's screen.
        // Restart level replays the level on the screen, also after a win already saved as the next.
        var pause = PauseMenuBuilder.Build(engine);
        pause.Settings.OnPrivacyRequested.Add(a.GameManagerReference.ShowPrivacy);
        pause.Menu.OnRestartLevel.Add(advance.TakeBack);

        // Every screen change clears a veil or lets its panel rise in; the cards that close back
        // onto the drawing leave a brief shadow, the pause menu's two panels swap without one.
        TransitionsBuilder.Build(engine, t);
        foreach (var screen in new[] { result.winScreen, result.failScreen, result.bonesScreen, result.gameOverScreen, result.outOfInkScreen })
            TransitionsBuilder.Panel(screen, t, shadowOnClose: false);
        TransitionsBuilder.Panel(shop.Opener.uiToEnable, t, shadowOnClose: true);
        TransitionsBuilder.Panel(garage.Opener.uiToEnable, t, shadowOnClose: true);
        TransitionsBuilder.Panel(pause.Menu.menuPanel, t, shadowOnClose: false);
        TransitionsBuilder.Panel(pause.Menu.settingsPanel, t, shadowOnClose: false);

        // The wiring.
        SceneKit.Listen(engine, a.OnLevelLoaded).OnRaiseEmpty.Add(director.OnLevelLoaded);
        var open = SceneKit.Listen(engine, a.OnShowcaseOver);
        open.OnRaiseEmpty.Add(() => drawer.SetShouldDraw(true));
        open.OnRaiseEmpty.Add(() => hud.DrawingHud.SetActive(true));
        open.OnRaiseEmpty.Add(() =>
        {
            // Only a level with an opponent gets its drawing.
            if (a.AiDriveHolder.sceneObjectReference is { } vehicle && vehicle.IsAlive())
            {
                opponent.FindForAiStuff(vehicle);
                opponent.DrawYourCar();
            }
        });
        SceneKit.Listen(engine, a.OnStartedDrawing).OnRaiseEmpty.Add(() => hud.Hint.SetActive(false));
        SceneKit.Listen(engine, a.OnGameAllowedToStart).OnRaiseEmpty.Add(() => hud.StartButton.SetActive(true));
        var go = SceneKit.Listen(engine, a.OnCountdownFinished);
        go.OnRaiseEmpty.Add(start.EnableDriving);
        go.OnRaiseEmpty.Add(() =>
        {
            if (PlayerVehicle(a)?.GetComponent<PlayerDriving>() is { } driving)
                driving.ShouldDrive = true;
        });
        go.OnRaiseEmpty.Add(() => PlayerVehicle(a)?.GetComponentInChildren<SeatController>()?.StartCheckingMovement());
        go.OnRaiseEmpty.Add(result.OnRaceBegan);
        // Both seats and the finish line have published where they are by now.
        go.OnRaiseEmpty.Add(() => hud.ProgressBar.SceneObject.SetActive(true));
        go.OnRaiseEmpty.Add(() =>
        {
            if (a.AiDriveHolder.sceneObjectReference is { } root && root.IsAlive())
                root.GetComponent<AIDriving>()?.StartDriving();
        });
        SceneKit.Listen(engine, a.OnPlayerCrossedFinishLine).OnRaiseTransform.Add(result.OnPlayerCrossed);
        SceneKit.Listen(engine, a.OnAiCrossedFinishLine).OnRaiseTransform.Add(result.OnOpponentCrossed);
        SceneKit.Listen(engine, a.OnGameSuccess).OnRaiseEmpty.Add(result.OnSuccess);
        SceneKit.Listen(engine, a.OnGameFailed).OnRaiseEmpty.Add(result.OnFailed);
        SceneKit.Listen(engine, a.OnGameOver).OnRaiseEmpty.Add(result.OnGameOver);
        SceneKit.Listen(engine, a.OnPlayerCrashJumped).OnRaiseEmpty.Add(result.OnCrashJumped);
        SceneKit.Listen(engine, a.OnDummyLandedAfterCrash).OnRaiseEmpty.Add(result.OnDummyLanded);
        SceneKit.Listen(engine, a.OnCoinPickedUp).OnRaiseVector3.Add(hud.CoinCounter.SpawnAndMoveCoin);

        // Out of ink before the frame reached the seat and the wheels. The ink referee holds the
        // fail back while an extra-ink offer stands (IsExtraInkActive): an offer raised by
        // OnEnableExtraInkOption and withdrawn when declined comes before this screen, never after.
        SceneKit.Listen(engine, a.OnOutOfInkFail).OnRaiseEmpty.Add(result.OnOutOfInkFail);
        BoostersBuilder.Build(engine, a, t, hud, result);
        GameSoundsBuilder.Build(engine, a, hud, result);
    }

    /// <summary>
    /// What the result sink hears besides the result line: the crash score once it is counted, and
    /// the opponent's arrival when it is watched.
    /// </summary>
    private static void BuildReports(Engine engine, GameAssets a, RaceResult result)
    {
        var bones = result.bonesScreen!.Transform.Find("Panel")!.SceneObject.GetComponent<BrokenBonesUi>()!;
        bones.OnBonesCounted.Add(() => result.ReportBones(bones));

        var watch = result.SceneObject.AddComponent<OpponentFinishWatch>();
        watch.resultSink = a.Results;
        SceneKit.Listen(engine, a.OnCountdownFinished).OnRaiseEmpty.Add(watch.OnRaceBegan);
        SceneKit.Listen(engine, a.OnOpponentReachedFinish).OnRaiseEmpty.Add(watch.OnOpponentReachedFinish);
        result.OnRaceDecided.Add(won => watch.OnRaceDecided(won, result.CrashFinale));
        bones.OnBonesCounted.Add(watch.OnBonesCounted);
    }

    /// <summary>
    /// The end-of-level multiplier in both cohorts' result screens: the win screen opens its dial
    /// as it shows, the crash score screen once its bones are counted. Only the player's cohort's
    /// variant is switched on (and resets the level's coin figures); when the video has answered,
    /// the video buttons give way to the coins-won line, which stays away when nothing was won.
    /// </summary>
    private static void BuildMultipliers(Engine engine, GameAssets a, GameTuning t, RaceResult result)
    {
        var winPanel = result.winScreen!.Transform.Find("Panel")!.SceneObject;
        MultiplierBuilder.MoveLine(winPanel, "Title", 28f, 70f);
        MultiplierBuilder.MoveLine(winPanel, "Line", 98f, 40f);
        var regular = MultiplierBuilder.Build(engine, winPanel, 138f, "Regular Multiplier", a, t);
        var bonesPanel = result.bonesScreen!.Transform.Find("Panel")!.SceneObject;
        var crash = MultiplierBuilder.Build(engine, bonesPanel, 192f, "Crash Multiplier", a, t);

        var variants = engine.CreateObject("Multiplier Variant").AddComponent<ActivateMultiplicatorForCrushDummyAb>();
        variants.regularMultiplicator = regular.Holder;
        variants.crushAbTestMultiplicator = crash.Holder;

        result.OnWinScreenShown.Add(regular.Handler.ActivateMultiplicator);
        bonesPanel.GetComponent<BrokenBonesUi>()!.OnBonesCounted.Add(crash.Handler.ActivateMultiplicatorAbTest);
        var finished = SceneKit.Listen(engine, a.OnMultiplicatorFinished);
        foreach (var dial in new[] { regular, crash })
        {
            finished.OnRaiseEmpty.Add(() => dial.CoinsWon.SetActive(true));
        }
    }

    /// <summary>The scenery zone of the shown level: sky, fog and the shared ground and hill colours, from the tuning's zones.</summary>
    public static Zoning BuildZoning(Engine engine, GameAssets a, GameTuning t)
    {
        var zoning = engine.CreateObject("Zoning").AddComponent<Zoning>();
        zoning.changeMatAfterNLevels = t.Zoning.ChangeMatAfterNLevels;
        zoning.colorRatio = t.Zoning.ColorRatio;
        zoning.skyboxMatInUse = a.Scenery.Sky;
        zoning.groundMatInUse = a.Scenery.Ground;
        zoning.nearHillsMatInUse = a.Scenery.NearHills;
        zoning.farHillsMatInUse = a.Scenery.FarHills;
        zoning.soilMatInUse = a.Scenery.Soil;
        foreach (var zone in t.Zoning.Zones)
        {
            var sky = new Material($"{zone.Name} Sky");
            sky.SetColor(SceneSettings.SkyTopColor, zone.SkyTop);
            sky.SetColor(SceneSettings.SkyBottomColor, zone.SkyBottom);
            zoning.zonings.Add(new ZoningData { skybox = sky, groundColor = zone.Ground, nearHillsColor = zone.NearHills, farHillsColor = zone.FarHills, soilColor = zone.Soil, accentColor = zone.Accent });
        }

        return zoning;
    }

    private static SceneObject? PlayerVehicle(GameAssets a) => a.PlayerDriveHolder.sceneObjectReference is { } root && root.IsAlive() ? root : null;

    /// <summary>The start gate: it opens once the seat and the level's wheels and other targets are connected, before the race.</summary>
    public static DrawConnectionsChecker BuildStartGate(Engine engine) =>
        engine.CreateObject("Start Gate").AddComponent<DrawConnectionsChecker>();

    /// <summary>
    /// The ink budget's referee: it watches the spent ink against the level's budget, offers extra
    /// ink and calls the level lost when the ink runs out before the start gate opened.
    /// </summary>
    public static InkManager BuildInk(Engine engine) =>
        engine.CreateObject("Ink").AddComponent<InkManager>();

    /// <summary>
    /// The race start and the pair list it fills: it assembles the vehicles held by the assets'
    /// drive holders with the frames their drawings hand over, lets joints break after the
    /// tuning's delay, and finalises the strokes of <paramref name="lineDrawer"/> (none without
    /// one). Without a camera manager in the scene the race camera stays as it is.
    /// </summary>
    public static NewGameStart BuildRaceStart(Engine engine, GameTuning t, SceneObject? lineDrawer)
    {
        var startObject = engine.CreateObject("Game Start");
        startObject.AddComponent<JointPairsManager>();
        var start = startObject.AddComponent<NewGameStart>();
        start.lineDrawerObj = lineDrawer;
        start.timeAfterStartWhenJointsCheckForBreak = t.RaceStart.BreakDelay;
        start.enableGravForJoints = true;
        return start;
    }

    /// <summary>The mixer every sounder plays through, with the game's synthesised clips.</summary>
    public static SounderMixer BuildMixer(Engine engine, GameAssets a)
    {
        return SceneKit.Mixer(engine, a.SoundOn, GameAudio.CreateHolder());
    }

    /// <summary>
    /// The player's stroke drawing with its sounds, the part templates' pair and line, and a
    /// drawing surface (a child trigger box that the level's area sizes and places). Its area and
    /// joint parent come from the level. Built switched off and then switched on, so on a running
    /// engine too its hooks run only once it is wired.
    /// </summary>
    public static DrawLineNew BuildDrawing(Engine engine, GameTuning t, PartTemplates parts)
    {
        var obj = engine.CreateObject("Line Drawer");
        obj.SetActive(false);
        var sounder = obj.AddComponent<Sounder>();
        sounder.MySounds.Add(new SoundIndexerHolder { Name = SynthesizedClips.Draw, index = GameAudio.Id(SynthesizedClips.Draw) });
        sounder.MySounds.Add(new SoundIndexerHolder { Name = SynthesizedClips.Connect, index = GameAudio.Id(SynthesizedClips.Connect) });

        var draw = obj.AddComponent<DrawLineNew>();
        draw.camRayLayer = Layers.Mask(Layers.DrawingSurface);
        draw.lineTemplate = parts.Line;
        draw.zPosForDrawnLine = t.Drawing.ZPosForDrawnLine;
        draw.inkSpendAmountIncrement = t.Drawing.InkSpendAmountIncrement;
        draw.mySounder = sounder;
        draw.jointToSpawn = parts.JointPair;
        draw.zPosForJointSpawn = t.Drawing.ZPosForJointSpawn;
        draw.distanceForPointCreation = t.Drawing.DistanceForPointCreation;
        draw.noOfJointsToSkipForSupportBarCreation = t.JointPair.SupportBarEvery;
        draw.shouldMakeFrontBackConnections = t.JointPair.SupportBars;
        draw.detectLayerBeforeSpawn = Layers.Mask(Layers.PlayerFrame);
        draw.drawDetectableLayer = Layers.Mask(Layers.AttachTargets);

        var surface = engine.CreateObject("Drawing Surface", obj);
        surface.Layer = Layers.DrawingSurface;
        var box = surface.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1f, 0.2f);
        obj.SetActive(true);
        return draw;
    }

    /// <summary>
    /// The opponent's simulated drawing at the opponent's depth, with the opponent's part templates.
    /// Its area and joint parent come from the level; built switched off like the player's.
    /// </summary>
    public static Opponent.DummyDraw BuildOpponentDrawing(Engine engine, GameTuning t, PartTemplates parts)
    {
        var obj = engine.CreateObject("Opponent Drawer");
        obj.SetActive(false);
        var draw = obj.AddComponent<Opponent.DummyDraw>();
        draw.lineTemplate = parts.Line;
        draw.zPosForDrawnLine = VehicleSetupBuilder.OpponentZ + t.Drawing.ZPosForDrawnLine;
        draw.inkSpendAmountIncrement = t.Drawing.InkSpendAmountIncrement;
        draw.jointToSpawn = parts.JointPair;
        draw.zPosForJointSpawn = VehicleSetupBuilder.OpponentZ + t.Drawing.ZPosForJointSpawn;
        draw.distanceForPointCreation = t.Drawing.DistanceForPointCreation;
        draw.detectLayerBeforeSpawn = Layers.Mask(Layers.OpponentFrame);
        draw.drawDetectableLayer = Layers.Mask(Layers.AttachTargets);
        obj.SetActive(true);
        return draw;
    }

    private static (SceneObject Showcase, SceneObject Draw) BuildCameras(Engine engine, GameTuning t)
    {
        var main = engine.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        main.AddComponent<MatrixBlender>();
        var switcher = main.AddComponent<PerspectiveSwitcher>();
        switcher.orthographicSize = ViewFit.OrthographicSize(t.Camera.DrawOrthographicSize, engine.Screen.Aspect);
        switcher.fov = ViewFit.FieldOfView(switcher.fov, engine.Screen.Aspect);
        var manager = main.AddComponent<CameraManager>();
        main.AddComponent<CheckForCameraBlending>();

        // The opening flight starts live; the drawing camera's activation (once the level is known) blends to it.
        var showcase = VirtualCameraObject(engine, "Showcase Camera", active: true);
        var draw = VirtualCameraObject(engine, "Draw Camera", active: false);
        var play = VirtualCameraObject(engine, "Play Camera", active: false);
        var playCamera = play.GetComponent<VirtualCamera>()!;
        playCamera.BlendIn = CameraBlend.EaseInOut(t.Camera.BlendSeconds);
        // A little ahead of the seat and above it, looking slightly down onto the track.
        playCamera.Framing.TrackedOffset = new Vector3(-5f, 2.5f, 0f);
        play.Transform.Rotation = CameraAim.LookRotation(new Vector3(0f, -0.18f, -1f), Vector3.UnitY);
        var distance = play.AddComponent<CameraDistance>();
        distance.minCameraDistance = t.Camera.PlayMinDistance;
        distance.maxCameraDistance = t.Camera.PlayMaxDistance;
        var finish = VirtualCameraObject(engine, "Finish Camera", active: false);
        var finishCamera = finish.GetComponent<VirtualCamera>()!;
        finishCamera.BlendIn = CameraBlend.EaseInOut(t.Camera.BlendSeconds);
        finishCamera.CameraDistance = t.Camera.PlayMinDistance;
        finishCamera.Framing.TrackedOffset = new Vector3(0f, 2f, 0f);
        finish.Transform.Rotation = CameraAim.LookRotation(new Vector3(0.25f, -0.12f, -1f), Vector3.UnitY);
        var crash = VirtualCameraObject(engine, "Crash Camera", active: false);
        var crashCamera = crash.GetComponent<VirtualCamera>()!;
        crashCamera.BlendIn = CameraBlend.EaseInOut(0.6f);
        crashCamera.CameraDistance = t.Camera.PlayMinDistance;
        crashCamera.Framing.TrackedOffset = new Vector3(-3f, 1f, 0f);
        crash.Transform.Rotation = CameraAim.LookRotation(new Vector3(0f, -0.1f, -1f), Vector3.UnitY);
        manager.cameraDraw = draw;
        manager.cameraPlay = play;
        manager.cameraFinishLine = finish;
        manager.cameraDummyCrash = crash;
        return (showcase, draw);
    }

    private static SceneObject VirtualCameraObject(Engine engine, string name, bool active)
    {
        var obj = engine.CreateObject(name);
        obj.AddComponent<VirtualCamera>();
        if (!active)
            obj.SetActive(false);
        return obj;
    }
}
