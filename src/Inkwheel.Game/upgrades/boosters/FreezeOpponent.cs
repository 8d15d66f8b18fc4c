using System.Numerics;
using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Race;
using Inkwheel.Game.Services;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades.Boosters;

/// <summary>
/// Freezing the opponent when it is far ahead: the offer stands while the opponent leads by more
/// than <see cref="triggerDistance"/>; a watched video stops its wheels and sets an ice block on
/// its driver, and the ice thaws the moment the player passes it. Positions are compared as
/// distances from the start (absolute x), since the race runs towards negative x.
/// </summary>
public sealed class FreezeOpponent : Component
{
    /// <summary>Where the ice block waits out of sight.</summary>
    public static readonly Vector3 ParkedPosition = new(-1000f, -1000f, -1000f);

    public float triggerDistance;

    public FloatValue? playerXWorldPosition;

    public FloatValue? aiXWorldPosition;

    public SceneObjectInRuntimeUseSO? aiDriveHolder;

    /// <summary>The ice block's template; it carries a <see cref="FollowTarget"/>.</summary>
    public SceneObject? iceBlockToSpawn;

    public AdsManagerHobbSO? adsManagerHobb;

    /// <summary>The offer button.</summary>
    public SceneObject? uiToEnable;

    private SceneObject? _iceCubeReference;
    private bool _isFreezeOptionEnabled;
    private bool _isOpponentFrozen;

    /// <summary>Switched on by the scene while the race runs.</summary>
    public bool ShouldCheckForFreeze { get; set; }

    public bool IsFreezeOptionEnabled => _isFreezeOptionEnabled;

    public bool IsOpponentFrozen => _isOpponentFrozen;

    /// <summary>The level's ice block, parked until a freeze.</summary>
    public SceneObject? IceBlock => _iceCubeReference;

    public void SpawnIceCubeForUse()
    {
        if (iceBlockToSpawn is null)
        {
            Log.Warning($"FreezeOpponent on '{Name}' has no ice block template; a freeze shows no ice.");
            return;
        }

        _iceCubeReference = Engine.Instantiate(iceBlockToSpawn, ParkedPosition, iceBlockToSpawn.Transform.Rotation);
    }

    public void EnableFreezeOption()
    {
        _isFreezeOptionEnabled = true;
        uiToEnable?.SetActive(true);
    }

    public void DisableFreezeOption()
    {
        _isFreezeOptionEnabled = false;
        uiToEnable?.SetActive(false);
    }

    public void TriggerFreezeOpponent()
    {
        Log.Info("#ads TriggerFreezeOpponent requested");
        adsManagerHobb?.ShowRewardVideo(RewardVideoResult);
    }

    public void RewardVideoResult(bool value)
    {
        if (!value)
        {
            Log.Info("#ad rewarded video was not shown and it's false");
            return;
        }

        Log.Info("#ad rewarded video was shown and is true extra");
        _isOpponentFrozen = true;
        DisableFreezeOption();
        var driving = Opponent();
        driving?.StopDriving();
        if (driving?.aiCharacterTorso is { } torso && _iceCubeReference.IsAlive())
            _iceCubeReference!.GetComponent<FollowTarget>()?.FollowThisTarget(torso.Transform);
    }

    public void UnfreezeOpponent()
    {
        _isOpponentFrozen = false;
        Opponent()?.StartDriving();
        if (!_iceCubeReference.IsAlive())
            return;
        _iceCubeReference!.GetComponent<FollowTarget>()?.ClearFollow();
        _iceCubeReference.Transform.Position = ParkedPosition;
    }

    protected override void Start()
    {
        SpawnIceCubeForUse();
        ShouldCheckForFreeze = false;
    }

    protected override void Update()
    {
        if (!ShouldCheckForFreeze || playerXWorldPosition is null || aiXWorldPosition is null)
            return;
        var player = Utility.RaceProgress(playerXWorldPosition.Value);
        var opponent = Utility.RaceProgress(aiXWorldPosition.Value);
        if (!_isOpponentFrozen && !_isFreezeOptionEnabled)
        {
            if (opponent - player > triggerDistance)
                EnableFreezeOption();
        }
        else if (_isFreezeOptionEnabled && player > opponent)
        {
            DisableFreezeOption();
        }

        if (_isOpponentFrozen && player > opponent)
            UnfreezeOpponent();
    }

    private AIDriving? Opponent() =>
        aiDriveHolder?.sceneObjectReference is { } root && root.IsAlive() ? root.GetComponent<AIDriving>() : null;
}
