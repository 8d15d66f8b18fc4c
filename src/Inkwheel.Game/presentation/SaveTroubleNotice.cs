using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Storage;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Tells the player, once a session, that progress is not being kept: the first time the preference
/// store meets trouble (a save file it cannot read, a data folder that refuses a save) a small
/// notice shows in the corner for <see cref="secondsShown"/> seconds of real time, and the game
/// goes on beneath it; the log says it once too. The store is polled, so a trouble met before this
/// component existed (at the very start) shows as soon as it does.
/// </summary>
public sealed class SaveTroubleNotice : Component
{
    /// <summary>What the notice says when the save file could not be read.</summary>
    public const string UnreadableText = "Progress not saved: the save file can't be read, so it is left as it is.";

    /// <summary>What the notice says when the data folder refused a save.</summary>
    public const string UnwritableText = "Progress not saved: the data folder can't be written. Playing on.";

    /// <summary>The notice, hidden until it is needed.</summary>
    [Wired]
    public SceneObject notice = null!;

    [Wired]
    public Label line = null!;

    /// <summary>
    /// Real seconds the notice stays up: long enough to be read once, short enough not to stand in
    /// the way. Real time, so a paused game does not hold it on screen.
    /// </summary>
    public float secondsShown = 6f;

    private bool _said;
    private float _hideAt;

    protected override void Update()
    {
        if (_said)
        {
            if (notice.ActiveSelf && Clock.UnscaledTime >= _hideAt)
                notice.SetActive(false);
            return;
        }

        var trouble = Engine.Prefs.Trouble;
        if (trouble == PreferenceTrouble.None)
            return;
        _said = true;
        line.Text = trouble == PreferenceTrouble.Unreadable ? UnreadableText : UnwritableText;
        notice.SetActive(true);
        _hideAt = Clock.UnscaledTime + secondsShown;
    }
}
