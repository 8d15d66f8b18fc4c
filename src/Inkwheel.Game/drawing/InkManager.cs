using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// Decides, every frame, when the spent ink has reached the level's budget, when to offer extra
/// ink (at 70 % spent) and when running out means the level is lost: out of ink before the start
/// gate opened and with no extra-ink offer standing.
/// </summary>
public sealed class InkManager : Component
{
    [FromAssets]
    public FloatValue maxInkAmount = null!;

    [FromAssets]
    public FloatValue currentInkAmount = null!;

    [FromAssets]
    public BoolValue isInkEmpty = null!;

    [FromAssets]
    public BoolValue isGameAllowedToStart = null!;

    [FromAssets]
    public BoolValue isExtraInkActive = null!;

    [FromAssets]
    public GameEvent OnOutOfInk = null!;

    [FromAssets]
    public GameEvent OnOutOfInkFail = null!;

    [FromAssets]
    public GameEvent OnEnableExtraInkOption = null!;

    private bool _stopCheck;
    private bool _usedUpInkOnce;
    private bool _isExtraInkOptionEnabled;

    protected override void Update()
    {
        if (_stopCheck)
            return;
        // Written every frame while the budget is spent: the flag has no change detection, and
        // the drawing and the bar both act on the write itself. Each step reads the values
        // afresh, since the write runs other components' handlers.
        if (currentInkAmount.Value >= maxInkAmount.Value)
            isInkEmpty.MyValue = true;

        var budget = maxInkAmount.Value;
        if (!_isExtraInkOptionEnabled && currentInkAmount.Value >= budget + budget * -0.3f)
        {
            _isExtraInkOptionEnabled = true;
            OnEnableExtraInkOption.RaiseEmpty();
        }

        if (!_usedUpInkOnce && isInkEmpty.Value && !isGameAllowedToStart.Value)
        {
            OnOutOfInk.RaiseEmpty();
            _usedUpInkOnce = true;
        }

        if (isInkEmpty.Value && !isGameAllowedToStart.Value && !isExtraInkActive.Value)
        {
            OnOutOfInkFail.RaiseEmpty();
            _stopCheck = true;
        }
    }
}
