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

    [FromAssets("PlayerSeatX")]
    public FloatValue playerXWorldPosition = null!;

    [FromAssets("OpponentSeatX")]
    public FloatValue aiXWorldPosition = null!;

    [FromAssets]
    public SceneObjectInRuntimeUseSO aiDriveHolder = null!;

    /// <summary>The ice block's template; it carries a <see cref="FollowTarget"/>.</summary>
    [Wired]
    public SceneObject iceBlockToSpawn = null!;

    /// <summary>The offer button.</summary>
    [Wired]
    public RewardedOffer offer = null!;

    private SceneObject? _iceCubeReference;
    private bool _isOpponentFrozen;

    /// <summary>Switched on by the scene while the race runs.</summary>
    public bool ShouldCheckForFreeze { get; set; }

    public bool IsFreezeOptionEnabled => offer.IsOffered;

    public bool IsOpponentFrozen => _isOpponentFrozen;

    /// <summary>The level's ice block, parked until a freeze.</summary>
    public SceneObject? IceBlock => _iceCubeReference;

    public void SpawnIceCubeForUse()
    {
        _iceCubeReference = Engine.Instantiate(iceBlockToSpawn, ParkedPosition, iceBlockToSpawn.Transform.Rotation);
    }

    public void EnableFreezeOption() => offer.Show();

    public void DisableFreezeOption() => offer.Withdraw();

    public void TriggerFreezeOpponent() => offer.Ask("#ads TriggerFreezeOpponent requested");

    public void RewardVideoResult(bool value) => offer.Answer(value);

    /// <summary>The reward: the opponent stops in its ice until the player passes it.</summary>
    public void Freeze()
    {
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
        if (!ShouldCheckForFreeze)
            return;
        var player = Utility.RaceProgress(playerXWorldPosition.Value);
        var opponent = Utility.RaceProgress(aiXWorldPosition.Value);
        var offered = offer.IsOffered;
        if (!_isOpponentFrozen && !offered)
        {
            if (opponent - player > triggerDistance)
                EnableFreezeOption();
        }
        else if (offered && player > opponent)
        {
            DisableFreezeOption();
        }

        if (_isOpponentFrozen && player > opponent)
            UnfreezeOpponent();
    }

    private AIDriving? Opponent() =>
        aiDriveHolder.sceneObjectReference is { } root && root.IsAlive() ? root.GetComponent<AIDriving>() : null;
}
