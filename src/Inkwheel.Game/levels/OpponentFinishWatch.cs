using System.Globalization;
using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>
/// Follows the opponent after the player's result, for a balance check of how often it reaches the
/// finish (on only while <see cref="LevelResultSink.WatchOpponent"/> is set). Once the race is
/// decided, and in the crash cohort once a won race's bones are counted, it writes
/// "opponent=finished time=T", T the seconds from "GO!" to its seat entering the finish line (before
/// or after the decision), or "opponent=none": the level has no opponent, the race never started (out
/// of ink), its seat gained less than <see cref="stuckDistance"/> towards the finish over
/// <see cref="stuckSeconds"/>, or <see cref="giveUpSeconds"/> passed after the decision without it.
/// </summary>
public sealed class OpponentFinishWatch : Component
{
    public LevelResultSink? resultSink;

    [FromAssets]
    public SceneObjectInRuntimeUseSO aiDriveHolder = null!;

    /// <summary>The opponent seat's x, published every physics step; the race runs towards −x.</summary>
    [FromAssets]
    public FloatValue opponentSeatX = null!;

    public float stuckSeconds = 8f;

    public float stuckDistance = 2f;

    /// <summary>Long enough for an opponent far behind to cover most of a level at its top speed.</summary>
    public float giveUpSeconds = 30f;

    private float _raceStart = -1f;
    private float _arrivedAfter = -1f;
    private float _decidedAt = -1f;
    private bool _waitForBones;
    private float _bestX;
    private float _progressAt;
    private bool _reported;

    public void OnRaceBegan()
    {
        _raceStart = Clock.Time;
        _bestX = opponentSeatX.Value;
        _progressAt = Clock.Time;
    }

    public void OnOpponentReachedFinish()
    {
        if (_raceStart >= 0f && _arrivedAfter < 0f)
            _arrivedAfter = Clock.Time - _raceStart;
    }

    /// <param name="won">The player won; in the crash cohort its score screen is still to count.</param>
    /// <param name="crashFinale">The crash-dummy finale is played.</param>
    public void OnRaceDecided(bool won, bool crashFinale)
    {
        if (_decidedAt >= 0f)
            return;
        _decidedAt = Clock.Time;
        _waitForBones = won && crashFinale;
    }

    public void OnBonesCounted() => _waitForBones = false;

    protected override void FixedUpdate()
    {
        if (_raceStart < 0f)
            return;
        if (opponentSeatX.Value < _bestX - stuckDistance)
        {
            _bestX = opponentSeatX.Value;
            _progressAt = Clock.Time;
        }
    }

    protected override void Update()
    {
        if (_reported || _decidedAt < 0f || resultSink is not { WatchOpponent: true })
            return;
        var waited = Clock.Time - _decidedAt;
        if (_waitForBones && waited < giveUpSeconds)
            return;
        var hasOpponent = aiDriveHolder.sceneObjectReference.IsAlive();
        var stuck = Clock.Time - _progressAt > stuckSeconds;
        if (_arrivedAfter < 0f && hasOpponent && _raceStart >= 0f && !stuck && waited < giveUpSeconds)
            return;
        _reported = true;
        resultSink.Write?.Invoke(_arrivedAfter >= 0f
            ? string.Create(CultureInfo.InvariantCulture, $"opponent=finished time={_arrivedAfter:F2}")
            : "opponent=none");
        resultSink.LevelReported?.Invoke();
    }
}
