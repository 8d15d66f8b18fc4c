using Inkwheel.Game.Content;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The screen changes' look: the veil every screen change clears (a level opening, the race
/// starting, a card closing) and the rise of each panel as it shows. The timings are the tuning's
/// `Transitions`; none of them holds anything back.
/// </summary>
public static class TransitionsBuilder
{
    /// <summary>Above the shop and the garage (they fade in with the level), below the pause menu, which never waits.</summary>
    public const int CanvasOrder = 8;

    public static ScreenFade Build(Engine engine, GameTuning t)
    {
        var canvas = engine.CreateObject("Screen Fade").AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        var veil = engine.CreateObject("Veil", canvas.SceneObject);
        veil.AddComponent<UiRect>().Stretch();
        var image = veil.AddComponent<Image>();
        image.Color = UiColor.Transparent;
        image.RaycastTarget = false;
        var fade = canvas.SceneObject.AddComponent<ScreenFade>();
        fade.veil = image;
        fade.levelSeconds = t.Transitions.LevelSeconds;
        fade.raceSeconds = t.Transitions.RaceSeconds;
        fade.closeSeconds = t.Transitions.CardCloseSeconds;
        fade.closeAlpha = t.Transitions.CardCloseShadow;
        return fade;
    }

    /// <summary>Lets the child "Panel" of <paramref name="screen"/> rise in as the screen shows, its backdrop (the screen's own image) fading up with it.</summary>
    public static PanelTransition? Panel(SceneObject? screen, GameTuning t, bool shadowOnClose)
    {
        if (screen is null || screen.Transform.Find("Panel")?.SceneObject.GetComponent<UiRect>() is not { } panel)
            return null;
        var transition = screen.AddComponent<PanelTransition>();
        transition.panel = panel;
        transition.backdrop = screen.GetComponent<Image>();
        transition.rise = t.Transitions.PanelRise;
        transition.seconds = t.Transitions.PanelSeconds;
        transition.shadowOnClose = shadowOnClose;
        return transition;
    }
}
