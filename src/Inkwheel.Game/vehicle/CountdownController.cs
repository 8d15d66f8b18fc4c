using System.Collections;
using System.Globalization;
using DataSystem;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// The "3, 2, 1, GO!" before the race, started each time its object is activated. The finishing
/// event goes out the moment "GO!" appears; the count is used up, so a second activation shows
/// "GO!" at once and raises nothing. Each step of the count is announced with its number, and
/// "GO!" with 0 when this count raised the finishing event, for the beeps.
/// </summary>
public sealed class CountdownController : Component
{
    [FromAssets]
    public GameEvent OnCountdownFinished = null!;

    public int countdownTime = 3;

    /// <summary>Seconds each number is shown.</summary>
    public float countdownWaitAmount = 1f;

    /// <summary>Runs as each number shows (3, 2, 1), and with 0 as the "GO!" that ends this count.</summary>
    public Platform.Events.ResponseList<int> OnCountShown = new();

    private Label? _countDownText;

    protected override void OnEnable()
    {
        _countDownText = GetComponent<Label>();
        if (_countDownText is null)
            Log.Warning($"Countdown '{Name}' has no label; it counts without showing the numbers.");
        StartSequence(CountdownToStart());
    }

    private IEnumerator CountdownToStart()
    {
        var finished = false;
        while (countdownTime > 0)
        {
            Show(countdownTime.ToString(CultureInfo.InvariantCulture));
            OnCountShown.Invoke(countdownTime);
            yield return Wait.Seconds(countdownWaitAmount);
            countdownTime--;
            if (countdownTime == 0)
            {
                OnCountdownFinished.RaiseEmpty();
                finished = true;
            }
        }

        Show("GO!");
        if (finished)
            OnCountShown.Invoke(0);
        yield return Wait.Seconds(1f);
        SceneObject.SetActive(false);
    }

    private void Show(string text)
    {
        if (_countDownText is not null)
            _countDownText.Text = text;
    }
}
