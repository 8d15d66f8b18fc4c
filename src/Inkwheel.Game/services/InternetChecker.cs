using System.Collections;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Web;

namespace Inkwheel.Game.Services;

/// <summary>
/// Checks the connection with a plain GET to <see cref="url"/> at once and then every
/// <see cref="checkInterval"/> seconds of game time. A failed check shows <see cref="uiToEnable"/>
/// (the no-connection panel) and holds the game clock for <see cref="PauseReason.Connection"/>; a
/// good one hides the panel and releases only that reason, so a pause menu or an advert that is up
/// stays paused. The schedule stands still with the game clock, so the panel's "Retry" runs
/// <see cref="CheckInternetConnection"/>, which waits on real frames. Checks run side by side and
/// never block a frame; an answer older than one already taken is ignored.
/// </summary>
public sealed class InternetChecker : Component
{
    [Wired]
    public Platform.Scene.SceneObject uiToEnable = null!;

    /// <summary>The address checked (http or https); the check is off without one.</summary>
    public string? url;

    public float checkInterval = 20f;

    private int _sent;
    private int _taken;
    private bool _holding;

    /// <summary>True while a failed check holds the game.</summary>
    public bool IsConnectionLost => _holding;

    /// <summary>Checks answered so far.</summary>
    public int ChecksAnswered { get; private set; }

    public void RunFirstCheck()
    {
        if (!WebRequests.IsWebAddress(url))
        {
            Log.Warning("InternetChecker: no http or https address is set, the connectivity check stays off.");
            return;
        }

        InvokeRepeating(CheckInternetConnection, 0f, checkInterval);
    }

    public void CheckInternetConnection() => StartSequence(CheckInternetRoutine());

    public void InternetIsNotAvailable()
    {
        uiToEnable.SetActive(true);
        if (_holding)
            return;
        _holding = true;
        Clock.Pause(PauseReason.Connection);

        // The panel is an overlay: a finger on the throttle lets go, and nothing beneath is pressed.
        Engine.GetSystem<InputSystem>()?.TakePointer();
    }

    public void InternetAvailable()
    {
        uiToEnable.SetActive(false);
        if (!_holding)
            return;
        _holding = false;
        Clock.Resume(PauseReason.Connection);
        Engine.GetSystem<InputSystem>()?.ReturnPointer();
    }

    public IEnumerator CheckInternetRoutine()
    {
        if (!WebRequests.IsWebAddress(url))
            yield break;
        var request = WebRequests.Of(Engine).Get(url!);
        var number = ++_sent;
        yield return Wait.Until(() => request.IsDone);
        if (number < _taken)
            yield break;
        _taken = number;
        ChecksAnswered++;
        if (request.Error is { } error)
        {
            if (!_holding)
                Log.Warning($"No connection ({error}): the game is paused until a check gets through.");
            InternetIsNotAvailable();
        }
        else
        {
            if (_holding)
                Log.Info("The connection is back.");
            InternetAvailable();
        }
    }

    protected override void OnDisable()
    {
        // Nobody else can end this pause once the checker has stopped checking.
        if (_holding)
            InternetAvailable();
    }
}
