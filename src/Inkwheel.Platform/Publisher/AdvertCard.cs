using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Publisher;

/// <summary>
/// The local publisher's advert: a sponsor card over the dimmed game with a countdown, a progress
/// bar and a close button. It runs on real time, since the game clock stands still beneath it. A
/// rewarded card that reaches the end shows "Reward earned!" for <see cref="LingerSeconds"/> and
/// closes itself; closing it before the end means the reward is not earned. An interstitial card
/// closes itself at the end. Texts change only when a shown number changes.
/// </summary>
public sealed class AdvertCard : Component
{
    /// <summary>How long a finished rewarded card stays up before it closes itself.</summary>
    public const float LingerSeconds = 1f;

    internal Label? tag;
    internal Label? title;
    internal Label? line;
    internal Label? countdown;
    internal Label? note;
    internal Image? fill;
    internal Button? close;

    private Action<bool>? _onClosed;
    private string[] _countdownTexts = [];
    private AdvertKind _textsKind;
    private double _shownAt;
    private float _seconds;
    private int _shownSecond = -1;
    private bool _finished;
    private double _finishedAt;

    public AdvertKind Kind { get; private set; }

    /// <summary>True from <see cref="Show"/> until the card closes.</summary>
    public bool IsShowing => _onClosed is not null;

    /// <summary>Share of the advert seen, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The advert ran to its end.</summary>
    public bool Finished => _finished;

    /// <summary>The card's close button.</summary>
    public Button? CloseButton => close;

    /// <summary>The countdown line as shown now.</summary>
    public string CountdownText => countdown?.Text ?? "";

    /// <summary>Closes the card; a rewarded card that had not reached its end earns nothing.</summary>
    public void Close()
    {
        if (_onClosed is not { } onClosed)
            return;
        _onClosed = null;
        SceneObject.SetActive(false);
        onClosed(_finished);
    }

    internal void Show(AdvertKind kind, float seconds, bool personalised, Action<bool> onClosed)
    {
        Kind = kind;
        _seconds = MathF.Max(seconds, 0.1f);
        _onClosed = onClosed;
        _shownAt = Clock.UnscaledTime;
        _finished = false;
        _shownSecond = -1;
        Progress = 0f;
        PrepareTexts(kind);
        var rewarded = kind == AdvertKind.Rewarded;
        SetText(tag, rewarded ? "SPONSORED" : "ADVERTISEMENT");
        SetText(title, rewarded ? "A word from our sponsor" : "Advertisement");
        SetText(line, rewarded ? "Watch to the end to earn your reward." : "The game goes on in a moment.");
        SetText(note, personalised ? "Personalised advert" : "Non-personalised advert");
        if (fill is not null)
            fill.FillAmount = 0f;
        SceneObject.SetActive(true);
        ShowCountdown();
    }

    protected internal override void Update()
    {
        if (!IsShowing)
            return;
        var elapsed = Clock.UnscaledTime - _shownAt;
        if (!_finished)
        {
            Progress = Math.Clamp((float)(elapsed / _seconds), 0f, 1f);
            if (fill is not null)
                fill.FillAmount = Progress;
            if (elapsed >= _seconds)
            {
                _finished = true;
                _finishedAt = Clock.UnscaledTime;
                if (Kind == AdvertKind.Interstitial)
                {
                    Close();
                    return;
                }

                SetText(countdown, "Reward earned!");
                return;
            }

            ShowCountdown();
            return;
        }

        if (Clock.UnscaledTime - _finishedAt >= LingerSeconds)
            Close();
    }

    private void ShowCountdown()
    {
        var left = (int)MathF.Ceiling(_seconds - (float)(Clock.UnscaledTime - _shownAt));
        left = Math.Clamp(left, 0, _countdownTexts.Length - 1);
        if (left == _shownSecond)
            return;
        _shownSecond = left;
        SetText(countdown, _countdownTexts[left]);
    }

    private void PrepareTexts(AdvertKind kind)
    {
        var count = (int)MathF.Ceiling(_seconds) + 1;
        if (_countdownTexts.Length == count && _textsKind == kind)
            return;
        _textsKind = kind;
        _countdownTexts = new string[count];
        for (var i = 0; i < count; i++)
            _countdownTexts[i] = kind == AdvertKind.Rewarded ? $"Reward in {i} s" : $"Closes in {i} s";
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
