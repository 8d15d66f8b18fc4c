using System.Numerics;
using DataSystem;
using Inkwheel.Game.Services;
using Inkwheel.Platform;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The boot scene: the saved progress, the cohort switch, the frame rate, the connectivity check
/// and the development readout, all kept for the whole run; then <see cref="Preload"/> waits for the
/// publisher, has the cohort read and loads the next scene (the game scene).
/// </summary>
public static class BootSceneBuilder
{
    /// <summary>Sort order of the no-connection panel: over the HUD and the advert strips, under the publisher's screens.</summary>
    public const int ConnectionPanelSortOrder = 800;

    /// <summary>Sort order of the save notice: over the HUD and the pause menu, under the no-connection panel.</summary>
    public const int SaveNoticeSortOrder = 700;

    /// <summary>Sort order of the screenshot notice: over the publisher's screens, which a picture may show.</summary>
    public const int ScreenshotNoticeSortOrder = 950;

    /// <summary>Sort order of the development readout, over everything.</summary>
    public const int DevReadoutSortOrder = 1000;

    public static void Build(Engine engine, GameAssets assets, int sceneAfterBoot = SceneIndex.Game)
    {
        // The data center outlives the boot scene; it hands the progress to the engine's save set,
        // which writes every change by the end of its frame.
        var data = engine.CreateObject("Data");
        data.AddComponent<DontDestroy>();
        var center = data.AddComponent<DataCenter>();
        center.dataContainers.AddRange(assets.Progress);

        // The first saves held the level number and the coins only: the shown number starts from
        // the level number there, not from the onboarding level's 0.
        center.seededWhenMissing.Add((assets.LevelForDisplay, assets.PlayerLevel));
        BuildSaveNotice(engine);
        BuildScreenshotKey(engine);

        // The cohort decides the finish set-up for the whole run, so it outlives the boot scene too.
        var cohort = engine.CreateObject("AB Tests");
        cohort.AddComponent<DontDestroy>();
        var ab = cohort.AddComponent<ABTestControl>();
        ab.playerCohort = () => engine.GetSystem<IPublisherSdk>()?.GetPlayerCohort();

        engine.CreateObject("Frame Rate").AddComponent<TargetFrameRATE>();
        var checker = BuildConnectivity(engine, assets);
        BuildDevTools(engine);

        var startup = engine.CreateObject("Startup").AddComponent<SceneStartup>();
        if (assets.ConnectivityUrl is not null)
            startup.toRunOnStartup = new ResponseList().Add(checker.RunFirstCheck);

        var preload = engine.CreateObject("Preload").AddComponent<Preload>();
        preload.sceneIndexToLoad = sceneAfterBoot;
    }

    /// <summary>
    /// The notice that progress is not being saved: a small line at the bottom left, clear of the
    /// paper, the start button and the hint, that lets every press through to the game beneath.
    /// </summary>
    private static void BuildSaveNotice(Engine engine)
    {
        var (root, notice, line) = NoticeLine(engine, "Save Trouble", "Save Notice", SaveNoticeSortOrder, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(640f, 44f), 170, TextAlignment.Left, rightInset: 10f);
        line.Color = UiColor.FromHex("#FFD166");

        var component = root.AddComponent<Presentation.SaveTroubleNotice>();
        component.notice = notice;
        component.line = line;
    }

    /// <summary>F12's screenshot and its notice: a line at the top, under the ink bar and its "Out of ink!", that lets every press through.</summary>
    private static void BuildScreenshotKey(Engine engine)
    {
        var (root, notice, line) = NoticeLine(engine, "Screenshot", "Screenshot Notice", ScreenshotNoticeSortOrder, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(900f, 44f), 190, TextAlignment.Center, rightInset: 14f);
        var key = root.AddComponent<Presentation.ScreenshotKey>();
        key.notice = notice;
        key.line = line;
    }

    /// <summary>
    /// A line of news on a canvas of its own that lives across scenes: a dark rounded shade that
    /// lets every press through, and its text, hidden until there is something to say.
    /// </summary>
    private static (Platform.Scene.SceneObject Root, Platform.Scene.SceneObject Notice, Label Line) NoticeLine(
        Engine engine, string rootName, string noticeName, int sortOrder, Vector2 anchor, Vector2 position, Vector2 size, byte shadeAlpha, TextAlignment alignment, float rightInset)
    {
        var root = engine.CreateObject(rootName);
        root.AddComponent<DontDestroy>();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var notice = engine.CreateObject(noticeName, root);
        notice.AddComponent<UiRect>().Place(anchor, position, size);
        var shade = notice.AddComponent<Image>();
        shade.Sprite = Sprite.Rounded(10f);
        shade.Color = new UiColor(10, 14, 30, shadeAlpha);
        shade.RaycastTarget = false;
        var line = SceneKit.Text(engine, notice, "Line", Vector2.Zero, Vector2.Zero, Vector2.Zero, 20f, alignment);
        line.SceneObject.GetComponent<UiRect>()!.Stretch(left: 14f, top: 4f, right: rightInset, bottom: 4f);
        notice.SetActive(false);
        return (root, notice, line);
    }

    /// <summary>The connectivity check and its no-connection panel, hidden until a check fails.</summary>
    private static InternetChecker BuildConnectivity(Engine engine, GameAssets assets)
    {
        var root = engine.CreateObject("Connectivity");
        root.AddComponent<DontDestroy>();
        root.AddComponent<Canvas>().SortOrder = ConnectionPanelSortOrder;
        var checker = root.AddComponent<InternetChecker>();
        checker.url = assets.ConnectivityUrl;

        var panel = SceneKit.Dim(engine, root, "No Connection Panel", 170);
        var card = SceneKit.Card(engine, panel, "Card", new Vector2(620f, 320f));
        var title = SceneKit.Text(engine, card, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(560f, 70f), 56f, TextAlignment.Center);
        title.Text = "No connection";
        title.Color = UiColor.FromHex("#D8493A");
        var line = SceneKit.Text(engine, card, "Line", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(560f, 44f), 26f, TextAlignment.Center);
        line.Text = "The game is paused until the network answers.";
        line.Color = UiColor.FromHex("#1E2230");

        var retry = SceneKit.CaptionButton(engine, card, "Retry Button", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(280f, 90f), 28f, UiColor.FromHex("#2F6BD8"), "Retry", 44f);
        retry.OnClick.Add(checker.CheckInternetConnection);
        retry.IsDefault = true;
        GameSoundsBuilder.ClickOnEveryButton(root);
        panel.SetActive(false);
        checker.uiToEnable = panel;
        return checker;
    }

    /// <summary>What a development build (<c>--dev</c>) adds: the frame-time readout and the publisher keys.</summary>
    private static void BuildDevTools(Engine engine)
    {
        var dev = engine.CreateObject("Dev Tools");
        dev.AddComponent<DontDestroy>();
        dev.AddComponent<DevelopmentModeOnly>();
        dev.AddComponent<Canvas>().SortOrder = DevReadoutSortOrder;
        dev.AddComponent<DevPublisherKeys>();

        var box = engine.CreateObject("Frame Time Readout", dev);
        box.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(20f, 80f), new Vector2(280f, 128f));
        var shade = box.AddComponent<Image>();
        shade.Sprite = Sprite.Rounded(12f);
        shade.Color = new UiColor(10, 14, 30, 150);
        shade.RaycastTarget = false; // a readout, not a control: the drawing beneath stays reachable
        var text = SceneKit.Text(engine, box, "Text", Vector2.Zero, Vector2.Zero, Vector2.Zero, 20f, TextAlignment.TopLeft);
        text.SceneObject.GetComponent<UiRect>()!.Stretch(left: 12f, top: 8f, right: 8f, bottom: 6f);
        text.Text = "measuring...";
        box.AddComponent<FrameTimeReadout>().label = text;
    }
}
