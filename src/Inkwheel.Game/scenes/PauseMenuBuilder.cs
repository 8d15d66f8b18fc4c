using System.Numerics;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The pause button, the pause menu and its settings panel, on a canvas of their own above the HUD
/// and its result screens, so the button can be pressed and the menu lies on top on every screen of
/// a level. The menu's buttons call the pause menu's operations; the settings panel's call the
/// settings menu's, whose Back returns to the menu.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>Above the HUD canvas (sort order 0), whose result screens it must cover.</summary>
    public const int CanvasOrder = 10;

    private static readonly UiColor Ink = UiColor.FromHex("#1E2230");
    private static readonly UiColor Shadow = new(0, 0, 0, 110);
    private static readonly UiColor Green = UiColor.FromHex("#2E9E5B");
    private static readonly UiColor Blue = UiColor.FromHex("#2F6BD8");
    private static readonly UiColor Red = UiColor.FromHex("#D8493A");
    private static readonly UiColor Grey = UiColor.FromHex("#8A8F9C");

    public sealed record Pause(PauseMenu Menu, SettingsMenu Settings, Canvas Canvas);

    public static Pause Build(Engine engine)
    {
        var canvas = engine.CreateObject("Pause").AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        // The settings card is the widest, 620 units.
        canvas.MinimumWidth = 680f;
        var root = canvas.SceneObject;
        var menu = root.AddComponent<PauseMenu>();
        var settings = root.AddComponent<SettingsMenu>();

        var pauseButton = engine.CreateObject("Pause Button", root);
        pauseButton.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-28f, 18f), new Vector2(68f, 68f));
        var face = pauseButton.AddComponent<Image>();
        face.Sprite = Sprite.Rounded(18f);
        face.Color = new UiColor(30, 34, 48, 235);
        var pause = pauseButton.AddComponent<Button>();
        SceneKit.StatesByOpacity(pause);
        pause.OnClick.Add(menu.Open);

        // Esc is this button's key. Kept out of the arrows' reach, the focus never rests on it when
        // the screen beneath clears (the race hides START), so Enter or the pad's A never pauses
        // a race by surprise.
        pause.Focusable = false;
        for (var side = -1; side <= 1; side += 2)
        {
            var bar = engine.CreateObject(side < 0 ? "Left Bar" : "Right Bar", pauseButton);
            bar.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(side * 10f, 0f), new Vector2(12f, 34f));
            var image = bar.AddComponent<Image>();
            image.Sprite = Sprite.Rounded(4f);
            image.Color = UiColor.White;
        }

        var (menuPanel, menuBox) = Overlay(engine, root, "Pause Menu", "Paused", new Vector2(520f, 560f));
        var resume = MenuButton(engine, menuBox, "Resume Button", "RESUME", 140f, Green);
        resume.OnClick.Add(menu.Resume);
        resume.IsDefault = true;
        MenuButton(engine, menuBox, "Restart Button", "RESTART LEVEL", 240f, Blue).OnClick.Add(menu.RestartLevel);
        MenuButton(engine, menuBox, "Settings Button", "SETTINGS", 340f, Blue).OnClick.Add(menu.OpenSettings);
        MenuButton(engine, menuBox, "Quit Button", "QUIT", 440f, Red).OnClick.Add(menu.Quit);

        var (settingsPanel, settingsBox) = Overlay(engine, root, "Settings Panel", "Settings", new Vector2(620f, 640f));
        var faces = settingsPanel.AddComponent<CanvasSettings>();
        (faces.soundOn, faces.soundOff) = Toggle(engine, settingsBox, "Sound", "Sound", 160f, settings.ToggleSound);
        // The list starts at its top, as a menu does.
        faces.soundOn.Transform.Parent!.SceneObject.GetComponent<Button>()!.IsDefault = true;
        (faces.hapticOn, faces.hapticOff) = Toggle(engine, settingsBox, "Shake", "Shake", 245f, settings.ToggleHaptics);
        (settings.fullscreenOn, settings.fullscreenOff) = Toggle(engine, settingsBox, "Full Screen", "Full screen", 330f, settings.ToggleFullscreen);
        MenuButton(engine, settingsBox, "Privacy Button", "PRIVACY", 420f, Blue).OnClick.Add(settings.RequestPrivacy);
        MenuButton(engine, settingsBox, "Back Button", "BACK", 520f, Grey).OnClick.Add(settings.Back);

        settings.OnBack.Add(menu.CloseSettings);

        menu.menuPanel = menuPanel;
        menu.settingsPanel = settingsPanel;
        menu.pauseButton = pauseButton;
        menuPanel.SetActive(false);
        settingsPanel.SetActive(false);
        return new Pause(menu, settings, canvas);
    }

    /// <summary>A screen-wide dim that takes every press, with a panel and its title in the middle.</summary>
    private static (SceneObject Screen, SceneObject Panel) Overlay(Engine engine, SceneObject parent, string name, string title, Vector2 size)
    {
        var screen = SceneKit.Dim(engine, parent, name, 150);
        var panel = SceneKit.Card(engine, screen, "Panel", size);
        var heading = SceneKit.Text(engine, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(size.X - 60f, 80f), 56f, TextAlignment.Center);
        heading.Text = title;
        heading.Color = Ink;
        return (screen, panel);
    }

    /// <summary>A wide rounded button whose top edge lies <paramref name="y"/> units below the panel's.</summary>
    private static Button MenuButton(Engine engine, SceneObject panel, string name, string caption, float y, UiColor colour) =>
        SceneKit.CaptionButton(engine, panel, name, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(380f, 80f), 24f, colour, caption, 38f, Shadow);

    /// <summary>A setting's row centred <paramref name="y"/> units below the panel's top: its name on the left, a button on the right showing an "ON" or an "OFF" face.</summary>
    private static (SceneObject On, SceneObject Off) Toggle(Engine engine, SceneObject panel, string name, string caption, float y, Action onClick)
    {
        var row = SceneKit.Text(engine, panel, $"{name} Label", new Vector2(0f, 0f), new Vector2(60f, y - 30f), new Vector2(300f, 60f), 40f, TextAlignment.Left);
        row.Text = caption;
        row.Color = Ink;

        var button = engine.CreateObject($"{name} Toggle", panel);
        button.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-60f, y - 35f), new Vector2(190f, 70f));
        // The switch's own image is a rim around its face, unseen at rest: it rings the switch
        // under the pointer and darkens as it is pressed.
        var rim = button.AddComponent<Image>();
        rim.Sprite = Sprite.Rounded(39f); // the faces' shape, which the focus halo follows too
        rim.Color = Ink;
        var toggle = button.AddComponent<Button>();
        toggle.NormalColor = UiColor.Transparent;
        toggle.HighlightedColor = new UiColor(255, 255, 255, 200);
        toggle.PressedColor = new UiColor(120, 120, 120);
        toggle.OnClick.Add(onClick);
        return (Face(engine, button, "On", "ON", Green), Face(engine, button, "Off", "OFF", Grey));
    }

    private static SceneObject Face(Engine engine, SceneObject button, string name, string caption, UiColor colour)
    {
        var face = engine.CreateObject(name, button);
        face.AddComponent<UiRect>().Stretch(5f, 5f, 5f, 5f);
        var image = face.AddComponent<Image>();
        image.Sprite = Sprite.Rounded(35f);
        image.Color = colour;
        var label = SceneKit.Text(engine, face, "Caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, 36f, TextAlignment.Center);
        label.SceneObject.GetComponent<UiRect>()!.Stretch();
        label.Text = caption;
        label.Shadow = Shadow;
        return face;
    }
}
