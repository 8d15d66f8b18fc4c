using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>
/// One rewarded-video offer, on the panel or button that stands for it: it shows and withdraws
/// itself, asks the ads facade for the video and answers it the same way for every feature. A
/// watched video runs <see cref="OnWatched"/> once; whether a watched or a closed video uses the
/// offer up is the feature's rule, set by its builder. Without any video no answer comes and the
/// offer stays as it was, so a second press asks again.
/// </summary>
public sealed class RewardedOffer : Component
{
    /// <summary>A watched video takes the offer down (the shop's button stays for the next level).</summary>
    public bool watchedUsesUp = true;

    /// <summary>A video closed early takes the offer down too; otherwise it stands for another try.</summary>
    public bool closedEarlyUsesUp;

    [FromAssets]
    public AdsManagerHobbSO adsManagerHobb = null!;

    /// <summary>The feature's reward, run once for each watched video.</summary>
    public ResponseList OnWatched = new();

    /// <summary>Run when an answer or a refusal has taken the offer down.</summary>
    public ResponseList OnUsedUp = new();

    private Action<bool>? _answer;

    public bool IsOffered => SceneObject.ActiveSelf;

    public void Show() => SceneObject.SetActive(true);

    public void Withdraw() => SceneObject.SetActive(false);

    /// <summary>Asks for the video; <paramref name="requestLine"/> is the feature's own log line.</summary>
    public void Ask(string requestLine)
    {
        Log.Info(requestLine);
        adsManagerHobb.ShowRewardVideo(_answer ??= Answer);
    }

    /// <summary>The video's answer: true when it was watched to the end.</summary>
    public void Answer(bool watched)
    {
        if (watched)
        {
            Log.Info("#ad rewarded video was shown and is true extra");
            OnWatched.Invoke();
        }
        else
        {
            Log.Info("#ad rewarded video was not shown and it's false");
        }

        if (watched ? watchedUsesUp : closedEarlyUsesUp)
            UseUp();
    }

    /// <summary>Refused without a video ("No thanks"): used up as a closed video would.</summary>
    public void Decline() => UseUp();

    private void UseUp()
    {
        Withdraw();
        OnUsedUp.Invoke();
    }
}
