using System.Numerics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Publisher;

/// <summary>
/// Builds the local publisher's screens with the engine's UI toolkit, each on its own canvas kept
/// across scene loads: the advert card and the privacy screen over everything the game shows (a
/// full-window dim takes the pointer, so nothing beneath can be pressed), the banner and the
/// cross-promotion strips above the game's HUD.
/// </summary>
internal static class PublisherScreens
{
    /// <summary>Sort order of the banner and cross-promotion strips.</summary>
    public const int StripSortOrder = 500;

    /// <summary>Sort order of the advert card and the privacy screen.</summary>
    public const int ScreenSortOrder = 900;

    private static readonly UiColor Ink = UiColor.FromHex("#1E2230");
    private static readonly UiColor Muted = UiColor.FromHex("#6B7080");
    private static readonly UiColor Accent = UiColor.FromHex("#2F6BD8");

    public static AdvertCard AdvertCard(Engine engine)
    {
        var root = Root(engine, "Publisher Advert", ScreenSortOrder, dim: true);
        var card = root.AddComponent<AdvertCard>();
        var panel = Panel(engine, root, "Card", new Vector2(660f, 400f));
        card.tag = Text(engine, panel, "Tag", new Vector2(0f, 0f), new Vector2(36f, 26f), new Vector2(300f, 30f), 22f, TextAlignment.Left, Muted);
        card.note = Text(engine, panel, "Consent Note", new Vector2(1f, 0f), new Vector2(-36f, 26f), new Vector2(300f, 30f), 20f, TextAlignment.Right, Muted);
        card.title = Text(engine, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(600f, 60f), 46f, TextAlignment.Center, Ink);
        card.line = Text(engine, panel, "Line", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(600f, 40f), 28f, TextAlignment.Center, Ink);
        card.countdown = Text(engine, panel, "Countdown", new Vector2(0.5f, 0f), new Vector2(0f, 212f), new Vector2(600f, 44f), 34f, TextAlignment.Center, Accent);

        var track = engine.CreateObject("Progress Track", panel);
        track.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 262f), new Vector2(560f, 22f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = Sprite.Rounded(11f);
        trackImage.Color = UiColor.FromHex("#DDE1EA");
        var fill = engine.CreateObject("Progress Fill", track);
        fill.AddComponent<UiRect>().Stretch();
        card.fill = fill.AddComponent<Image>();
        card.fill.Sprite = Sprite.Rounded(11f);
        card.fill.Color = Accent;
        card.fill.FillMethod = ImageFillMethod.Horizontal;
        card.fill.FillOrigin = ImageFillOrigin.Left;
        card.fill.FillAmount = 0f;

        card.close = CaptionButton(engine, panel, "Close", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(220f, 64f), UiColor.FromHex("#D8493A"), "Close", out _);
        card.close.OnClick.Add(card.Close);

        // Neither Esc's nor the focus's: a key or pad press meant for the game would throw away a
        // reward half watched. The card ends by itself after a few seconds; closing it early is
        // left to a deliberate click.
        card.close.Focusable = false;
        root.SetActive(false);
        return card;
    }

    public static PrivacyScreen Privacy(Engine engine)
    {
        var root = Root(engine, "Publisher Privacy", ScreenSortOrder, dim: true);
        var screen = root.AddComponent<PrivacyScreen>();
        var panel = Panel(engine, root, "Panel", new Vector2(700f, 440f));
        Text(engine, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(640f, 60f), 46f, TextAlignment.Center, Ink).Text = "Privacy settings";
        Text(engine, panel, "Line", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(640f, 36f), 24f, TextAlignment.Center, Muted).Text = "What the publisher may do with your data. It stays here.";
        Text(engine, panel, "Ads Label", new Vector2(0f, 0f), new Vector2(60f, 160f), new Vector2(420f, 60f), 30f, TextAlignment.Left, Ink).Text = "Personalised adverts";
        Text(engine, panel, "Analytics Label", new Vector2(0f, 0f), new Vector2(60f, 240f), new Vector2(420f, 60f), 30f, TextAlignment.Left, Ink).Text = "Analytics reports";
        screen.adsToggle = CaptionButton(engine, panel, "Ads Toggle", new Vector2(1f, 0f), new Vector2(-60f, 160f), new Vector2(140f, 60f), Accent, PrivacyScreen.On, out screen.adsCaption);
        screen.adsToggle.OnClick.Add(screen.ToggleAds);
        screen.analyticsToggle = CaptionButton(engine, panel, "Analytics Toggle", new Vector2(1f, 0f), new Vector2(-60f, 240f), new Vector2(140f, 60f), Accent, PrivacyScreen.On, out screen.analyticsCaption);
        screen.analyticsToggle.OnClick.Add(screen.ToggleAnalytics);
        screen.done = CaptionButton(engine, panel, "Done", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(240f, 70f), Ink, "Done", out _);
        screen.done.OnClick.Add(screen.Close);
        screen.done.IsCancel = true;
        root.SetActive(false);
        return screen;
    }

    /// <summary>The banner along the bottom edge; inactive until shown.</summary>
    public static SceneObject Banner(Engine engine, SceneObject strips)
    {
        var banner = engine.CreateObject("Banner", strips);
        // Along the whole bottom edge whatever the window's shape.
        var rect = banner.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Offset = Vector2.Zero;
        rect.Size = new Vector2(0f, 76f);
        banner.AddComponent<Image>().Color = new UiColor(30, 34, 48, 235);
        var badge = engine.CreateObject("Badge", banner);
        badge.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(64f, 36f));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = Sprite.Rounded(8f);
        badgeImage.Color = UiColor.FromHex("#F2C14E");
        var badgeText = Text(engine, badge, "Badge Text", Vector2.Zero, Vector2.Zero, Vector2.Zero, 24f, TextAlignment.Center, Ink);
        badgeText.SceneObject.GetComponent<UiRect>()!.Stretch();
        badgeText.Text = "AD";
        var line = Text(engine, banner, "Text", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(1000f, 40f), 28f, TextAlignment.Left, UiColor.White);
        line.Text = "Banner advert, shown by the local publisher: nothing leaves this computer";
        // From the badge to the right edge, so a narrow window shrinks the line rather than cuts it.
        line.SceneObject.GetComponent<UiRect>()!.Stretch(110f, 18f, 24f, 18f);
        banner.SetActive(false);
        return banner;
    }

    /// <summary>The cross-promotion card at the top right; inactive until shown.</summary>
    public static SceneObject CrossPromo(Engine engine, SceneObject strips)
    {
        var promo = engine.CreateObject("Cross Promo", strips);
        // Under the HUD's top row, and narrow enough to stay in the margin beside a centred
        // result panel (620 wide on a 1280-wide canvas) instead of covering its corner.
        promo.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-16f, 96f), new Vector2(300f, 76f));
        var image = promo.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(18f);
        image.Color = new UiColor(255, 255, 255, 235);
        Text(engine, promo, "Tag", new Vector2(0f, 0f), new Vector2(18f, 8f), new Vector2(270f, 24f), 19f, TextAlignment.Left, Muted).Text = "FROM THE SAME TEAM";
        Text(engine, promo, "Line", new Vector2(0f, 0f), new Vector2(18f, 34f), new Vector2(270f, 34f), 26f, TextAlignment.Left, Ink).Text = "New tracks soon";
        promo.SetActive(false);
        return promo;
    }

    /// <summary>The canvas that holds the banner and the cross-promotion card.</summary>
    public static SceneObject Strips(Engine engine) => Root(engine, "Publisher Strips", StripSortOrder, dim: false);

    private static SceneObject Root(Engine engine, string name, int sortOrder, bool dim)
    {
        var root = engine.CreateObject(name);
        engine.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        if (dim)
            root.AddComponent<Image>().Color = new UiColor(8, 10, 20, 190);
        return root;
    }

    private static SceneObject Panel(Engine engine, SceneObject parent, string name, Vector2 size)
    {
        var panel = engine.CreateObject(name, parent);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = panel.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(32f);
        image.Color = new UiColor(255, 255, 255, 245);
        return panel;
    }

    private static Button CaptionButton(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, UiColor colour, string caption, out Label label)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(20f);
        image.Color = colour;
        var button = obj.AddComponent<Button>();
        label = Text(engine, obj, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, 32f, TextAlignment.Center, UiColor.White);
        label.SceneObject.GetComponent<UiRect>()!.Stretch();
        label.Text = caption;
        return button;
    }

    private static Label Text(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAlignment alignment, UiColor colour)
    {
        var obj = engine.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        var label = obj.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = colour;
        return label;
    }
}
