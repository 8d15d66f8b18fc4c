using System.Numerics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Brings a panel (a result, a card) in each time it is shown: it rises the last few units into
/// its place while its dimmed backdrop fades up, on real time, so a card opened in a paused game
/// moves too. Its button is where it belongs from the first frame to within a few units, so a
/// quick click still lands. A panel closing leaves a brief shadow on the screen's veil.
/// </summary>
public sealed class PanelTransition : Component
{
    /// <summary>The panel that moves; its offset when first shown is its place.</summary>
    [Wired]
    public UiRect panel = null!;

    /// <summary>The backdrop that fades up with it, to its own alpha; may be left empty.</summary>
    public Image? backdrop;

    /// <summary>Canvas units below its place the panel starts from.</summary>
    public float rise = 40f;

    public float seconds = 0.25f;

    /// <summary>Whether closing the panel shadows the screen briefly (cards; a result screen gives way to the next level's own fade).</summary>
    public bool shadowOnClose;

    private Vector2 _place;
    private UiColor _backdropColour;
    private float _elapsed;
    private bool _moving;

    /// <summary>How far the panel still is from its place, 0 once it has arrived.</summary>
    public float Remaining => _moving ? 1f - Progress : 0f;

    protected override void Awake()
    {
        _place = panel.Offset;
        if (backdrop.IsAlive())
            _backdropColour = backdrop!.Color;
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _moving = seconds > 0f;
        Apply();
    }

    protected override void OnDisable()
    {
        _moving = false;
        Apply();
        if (shadowOnClose)
            ScreenFade.Of(Engine)?.CardClosed();
    }

    protected override void Update()
    {
        if (!_moving)
            return;
        _elapsed += Clock.UnscaledDeltaTime;
        if (_elapsed >= seconds)
            _moving = false;
        Apply();
    }

    private float Progress => seconds <= 0f ? 1f : Math.Clamp(_elapsed / seconds, 0f, 1f);

    private void Apply()
    {
        // Ease out: most of the way at once, settling softly.
        var left = Remaining;
        var eased = left * left * left;
        if (panel.IsAlive())
            panel.Offset = _place + new Vector2(0f, rise * eased);
        if (backdrop.IsAlive())
            backdrop!.Color = _backdropColour.WithAlpha(_backdropColour.A / 255f * (1f - eased));
    }
}
