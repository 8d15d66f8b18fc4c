using DataSystem;
using Inkwheel.Platform;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// A veil over the whole game scene that only ever clears: a screen change shows the new screen at
/// once under a colour that fades away, so no transition holds the player up or waits for
/// anything. A level opens out of the ink's colour, the race out of the paper's (the drawing
/// lifts away), and a card that closes leaves a brief shadow. It runs on real time like the rest
/// of the UI, so a paused game or a headless run keeps its own timing, and the veil never takes
/// a click.
/// </summary>
public sealed class ScreenFade : Component
{
    public Image? veil;

    public UiColor levelColour = UiColor.FromHex("#1E2230");

    public float levelSeconds = 0.35f;

    public UiColor raceColour = UiColor.FromHex("#FAF7EC");

    public float raceSeconds = 0.3f;

    /// <summary>How dark a closing card's shadow starts, 0 to 1.</summary>
    public float closeAlpha = 0.25f;

    public float closeSeconds = 0.2f;

    /// <summary>Set at the race start; its change to true lifts the drawing away.</summary>
    [FromAssets]
    public BoolValue hasGameStarted = null!;

    private UiColor _colour;
    private float _startAlpha;
    private float _seconds;
    private float _elapsed;

    /// <summary>The engine's veil, or null in a scene without one.</summary>
    public static ScreenFade? Of(Engine engine) => engine.Singletons.Get<ScreenFade>();

    /// <summary>The veil's alpha now, 0 when clear.</summary>
    public float Alpha => _seconds <= 0f || _elapsed >= _seconds ? 0f : _startAlpha * Ease(1f - _elapsed / _seconds);

    /// <summary>Shows <paramref name="colour"/> at <paramref name="alpha"/> and clears it over <paramref name="seconds"/>; a stronger veil already showing is kept.</summary>
    public void Flash(UiColor colour, float alpha, float seconds)
    {
        if (seconds <= 0f || alpha <= 0f || alpha < Alpha)
            return;
        _colour = colour;
        _startAlpha = Math.Clamp(alpha, 0f, 1f);
        _seconds = seconds;
        _elapsed = 0f;
        Apply();
    }

    public void FadeInLevel() => Flash(levelColour, 1f, levelSeconds);

    public void LiftDrawing() => Flash(raceColour, 0.85f, raceSeconds);

    public void CardClosed() => Flash(levelColour, closeAlpha, closeSeconds);

    // The level's first drawn frame is already under the veil.
    protected override void Awake()
    {
        Engine.Singletons.Set(this);
        FadeInLevel();
    }

    protected override void OnEnable() => hasGameStarted.MyValueChanged += GameStartedChanged;

    protected override void OnDisable() => hasGameStarted.MyValueChanged -= GameStartedChanged;

    protected override void Update()
    {
        if (_seconds <= 0f)
            return;
        _elapsed += Clock.UnscaledDeltaTime;
        Apply();
        if (_elapsed >= _seconds)
            _seconds = 0f;
    }

    protected override void OnDestroy() => Engine.Singletons.Clear(this);

    // Quick at first, soft at the end: the new screen is readable almost at once.
    private static float Ease(float remaining) => remaining * remaining;

    private void GameStartedChanged(bool _)
    {
        if (hasGameStarted is { Value: true })
            LiftDrawing();
    }

    private void Apply()
    {
        if (!veil.IsAlive())
            return;
        var alpha = Alpha;
        veil!.Color = _colour.WithAlpha(alpha);
        veil.Enabled = alpha > 0f;
    }
}
