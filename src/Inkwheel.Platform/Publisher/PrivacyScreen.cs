/*
 * PublisherScreens.Privacy builds the widgets, fills the internal fields, wires the clicks to
 * ToggleAds, ToggleAnalytics and Close, and leaves the object inactive. Open then supplies the
 * consent and the close callback and activates it. Each toggle flips its value in PublisherConsent
 * and repaints from there, so the screen holds no copy of the choices.
 */
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Publisher;

/// <summary>
/// The publisher's privacy settings: one toggle per consent (personalised adverts, analytics
/// reports), each written to the preference store as it is pressed, and "Done" to close.
/// </summary>
public sealed class PrivacyScreen : Component
{
    public const string On = "On";
    public const string Off = "Off";

    private static readonly UiColor OnColor = UiColor.FromHex("#2E9E5B");
    private static readonly UiColor OffColor = UiColor.FromHex("#8A8F9C");

    internal Button? adsToggle;
    internal Button? analyticsToggle;
    internal Button? done;
    internal Label? adsCaption;
    internal Label? analyticsCaption;

    /// <summary>
    /// Null until the first Open; Close leaves it set.
    /// </summary>
    private PublisherConsent? _consent;
    private Action? _onClosed;

    /// <summary>True from opening until "Done".</summary>
    public bool IsOpen => _onClosed is not null;

    public Button? PersonalisedAdsToggle => adsToggle;

    public Button? AnalyticsToggle => analyticsToggle;

    public Button? DoneButton => done;

    /// <summary>Closes the screen (what "Done" does).</summary>
    public void Close()
    {
        if (_onClosed is not { } onClosed)
            return;
        // Cleared before the callback runs, so IsOpen is already false inside it and a callback
        // that reopens the screen keeps its new registration.
        _onClosed = null;
        SceneObject.SetActive(false);
        onClosed();
    }

    internal void Open(PublisherConsent consent, Action onClosed)
    {
        _consent = consent;
        _onClosed = onClosed;
        SceneObject.SetActive(true);
        // The buttons are built reading "On" in the accent colour, so the stored choices must be
        // painted at opening.
        Refresh();
    }

    internal void ToggleAds()
    {
        if (_consent is null)
            return;
        // A choice never stored reads as on, so the first press stores 0 and shows "Off".
        _consent.PersonalisedAds = !_consent.PersonalisedAds;
        Refresh();
    }

    internal void ToggleAnalytics()
    {
        if (_consent is null)
            return;
        _consent.Analytics = !_consent.Analytics;
        Refresh();
    }

    private void Refresh()
    {
        if (_consent is null)
            return;
        Show(adsToggle, adsCaption, _consent.PersonalisedAds);
        Show(analyticsToggle, analyticsCaption, _consent.Analytics);
    }

    private static void Show(Button? toggle, Label? caption, bool on)
    {
        if (caption is not null)
            caption.Text = on ? On : Off;
        if (toggle?.GetComponent<Image>() is { } image)
            image.Color = on ? OnColor : OffColor;
    }
}
