using System.Globalization;
using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Race;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>
/// How a race ends: the finish stops the checks and the throttle and switches the camera; the
/// delayed success or failure, or a game over, shows its screen once and reports the result.
/// A win is saved as the next level the moment it is decided (<see cref="LevelAdvance"/>), before
/// anything else of the win is reported or saved, so a player who closes the game on the result
/// screen, or a cut while the best run is saved, goes on from the next level; the screen and the
/// result line still name the level just won, and "Next" loads the next one. "Retry" reloads the
/// same level; Enter presses whichever is shown.
/// </summary>
public sealed class RaceResult : Component
{
    [FromAssets]
    public SceneObjectInRuntimeUseSO playerDriveHolder = null!;

    [FromAssets]
    public IntValue playerLevel = null!;

    /// <summary>The coins collected on the level, for the result line.</summary>
    [FromAssets("CoinsCollectedOnLevel")]
    public IntValue coins = null!;

    public LevelResultSink? resultSink;

    [FromScene]
    public CameraManager cameraManager = null!;

    /// <summary>Made the level copy, whose finish line and crash jump the end of the race reaches.</summary>
    [FromScene]
    public LevelManager levelManager = null!;
    public SceneObject? winScreen;
    public SceneObject? failScreen;
    public SceneObject? gameOverScreen;
    public Sounder? sounder;
    public SceneObject? bonesScreen;
    public float delayToShowUI = 1.6f;

    /// <summary>Runs once, when the race is decided: true for a win (the crash finale's included).</summary>
    public Platform.Events.ResponseList<bool> OnRaceDecided = new();

    /// <summary>Saves a win as the next level; without it "Next" steps the level numbers on itself.</summary>
    [FromScene(Optional = true)]
    public LevelAdvance? levelAdvance;

    /// <summary>The level number the player sees; it counts on past the last level where the level number loops.</summary>
    [FromAssets]
    public IntValue levelForDisplay = null!;

    /// <summary>Shown when the ink ran out before the frame was complete and no offer stands.</summary>
    public SceneObject? outOfInkScreen;

    /// <summary>Seconds the "Out of ink!" label shows before the out-of-ink screen.</summary>
    public float outOfInkDelay = 1.2f;

    /// <summary>In the crash-dummy cohort the finish is not the end: the vehicle runs on to the crash jump and the score screen ends the level.</summary>
    public bool CrashFinale => Services.ABTestControl.Instance(Engine) is { crashDummy: true };

    /// <summary>What raised the game over ("fall", "ground", "idle"); the result line gives it as the reason.</summary>
    [FromAssets]
    public StringValue gameOverCause = null!;

    /// <summary>Angular drag on the player's wheels once the race is over: a light brake.</summary>
    public float coastDrag = 1.5f;

    /// <summary>Runs when the win screen shows (the regular finish's), after it is up.</summary>
    public Platform.Events.ResponseList OnWinScreenShown = new();

    private bool _decided;
    private bool _showing;
    private float _raceStart = -1f;
    private int _jointsAtStart;
    private Action? _enterAction;

    /// <summary>The level being played, as the saved level number has it until a win steps it on.</summary>
    private int Level => playerLevel.Value;

    /// <summary>A result screen is up.</summary>
    public bool IsShowing => _showing;

    /// <summary>The race is decided (won, lost, crashed or out of ink), whether or not its screen shows yet.</summary>
    public bool IsDecided => _decided;

    public void OnRaceBegan()
    {
        _raceStart = Clock.Time;
        if (resultSink is { ReportBrokenJoints: true })
            _jointsAtStart = PlayerJoints();
    }

    public void OnPlayerCrossed(Transform target)
    {
        if (CrashFinale)
        {
            LevelPart<DummyFlyTrigger>()?.StartCollisionCheck();
            return;
        }

        StopPlayer();
        cameraManager.SetFollowTargetForCameraFinish(target);
        cameraManager.SwitchToPlayerEndCamera();
        cameraManager.IsFinishCrossedAlready = true;
    }

    public void OnOpponentCrossed(Transform target)
    {
        StopPlayer();
        cameraManager.SetFollowTargetForCameraFinish(target);
        cameraManager.SwitchToPlayerEndCamera();
        cameraManager.IsFinishCrossedAlready = true;
    }

    public void OnSuccess()
    {
        if (_decided)
            return;
        _decided = true;
        var won = Level;
        var crashFinale = CrashFinale;
        if (!crashFinale)
            StopPlayer();
        levelAdvance?.SaveWin();
        Report("success", null, won);
        if (!crashFinale)
            Show(winScreen, Next, "Win");
    }

    /// <summary>The crash jump: the dummy flies, the crash camera follows it.</summary>
    public void OnCrashJumped()
    {
        var root = playerDriveHolder.sceneObjectReference;
        var torso = root?.GetComponent<PlayerDriving>()?.characterTorso;
        if (torso is null)
            return;
        StopPlayer();
        torso.GetComponent<DummyRelease>()?.ReleaseAndLaunch();
        cameraManager.SetFollowTargetForDummyCrashCamera(torso.Transform);
        cameraManager.SwitchToDummyCrashCamera();
    }

    /// <summary>The dummy landed (or the jump timed out): the score screen ends the level.</summary>
    public void OnDummyLanded()
    {
        if (_showing)
            return;
        Show(bonesScreen, Next, "Win");
    }

    public void OnFailed() => Decide("failed", "opponent", failScreen, Retry, "Fail");

    /// <summary>The ink ran out before the start gate opened and no extra-ink offer stands: the level is lost, Retry plays it again.</summary>
    public void OnOutOfInkFail()
    {
        if (_decided)
            return;
        _decided = true;
        Report("failed", "ink", Level);
        StartSequence(ShowAfterDelay(outOfInkScreen, Retry, "Fail", outOfInkDelay));
    }

    /// <summary>Raised on every step a game-over condition holds: only the first one counts.</summary>
    public void OnGameOver()
    {
        if (_decided)
            return;
        var finish = LevelPart<FinishLineTrigger>();
        if (finish is not null)
            finish.FailChecked = true;
        var cause = gameOverCause.Value is { Length: > 0 } given ? given : "unknown";

        // Read before the wheels ease off: how they turned against the throttle is part of the answer.
        var stall = resultSink is { ReportStalls: true } && cause is "idle" or "ground" ? DescribeStall() : null;
        StopPlayer();
        _decided = true;
        Report("gameover", cause, Level, stall);
        StartSequence(ShowAfterDelay(gameOverScreen, Retry, "GameOver", delayToShowUI));
    }

    /// <summary>Goes on with the next level: the win saved when the race was won, or now if it was not.</summary>
    public void Next()
    {
        if (levelAdvance is not null)
        {
            levelAdvance.SaveWin();
        }
        else
        {
            playerLevel.MyValue = playerLevel.Value + 1;
            levelForDisplay.AutoIncreaseByOne();
        }

        Engine.Scenes.LoadScene(SceneIndex.Game);
    }

    public void Retry() => Engine.Scenes.LoadScene(SceneIndex.Game);

    /// <summary>The crash score screen has counted: its bones and score go to the result sink ("bones=7/10 score=98").</summary>
    public void ReportBones(BrokenBonesUi bones)
    {
        resultSink?.Write?.Invoke(string.Create(CultureInfo.InvariantCulture, $"bones={bones.BonesLit}/{bones.bonesList.Count} score={bones.TotalBonesScore}"));
    }

    // A cause left from an earlier level must not explain this one's game over.
    protected override void Awake() => gameOverCause.MyValue = "";

    protected override void Update()
    {
        // Under an overlay (the pause menu) the screen's button is out of reach, and Enter with it.
        if (_showing && _enterAction is not null && Engine.GetSystem<InputSystem>() is { PointerTaken: false } input && input.WasKeyPressed(Key.Enter))
        {
            var action = _enterAction;
            _enterAction = null;
            action();
        }
    }

    /// <summary>Decides the race unless it is decided already.</summary>
    private void Decide(string result, string? why, SceneObject? screen, Action action, string sound)
    {
        if (_decided)
            return;
        _decided = true;
        StopPlayer();
        Report(result, why, Level);
        Show(screen, action, sound);
    }

    private System.Collections.IEnumerator ShowAfterDelay(SceneObject? screen, Action action, string sound, float delay)
    {
        yield return Platform.Time.Wait.Seconds(delay);
        Show(screen, action, sound);
    }

    private void Show(SceneObject? screen, Action action, string sound)
    {
        screen?.SetActive(true);
        sounder?.PlaySoundHandler(sound);
        _enterAction = action;
        _showing = true;
        if (screen is not null && screen == winScreen)
            OnWinScreenShown.Invoke();
    }

    private void StopPlayer()
    {
        var root = playerDriveHolder.sceneObjectReference;
        if (!root.IsAlive())
            return;
        // Input stops and the vehicle coasts to a halt: locking the wheels at full speed flips it
        // over its front wheels, and unbraked it rolls on to the end of the track at race speed.
        if (root!.GetComponent<PlayerDriving>() is { } driving)
        {
            driving.ShouldDrive = false;
            driving.WheelsEaseOff(coastDrag);
        }

        root.GetComponentInChildren<SeatController>()?.StopCheckingTimeOnGround();
    }

    // The level's own parts: an active one, as a scene search would have found it.
    private T? LevelPart<T>() where T : class =>
        levelManager.SpawnedLevel is { } level && level.IsAlive() ? level.GetComponentInChildren<T>() : null;

    /// <summary>
    /// Writes the result line of <paramref name="level"/>: <paramref name="result"/> and, for a lost
    /// race, <paramref name="why"/> ("opponent", "ink", or the game over's cause).
    /// </summary>
    private void Report(string result, string? why, int level, string? stall = null)
    {
        OnRaceDecided.Invoke(result == "success");
        if (resultSink?.Write is not { } sink)
            return;
        var time = _raceStart < 0f ? 0f : Clock.Time - _raceStart;
        var line = string.Create(CultureInfo.InvariantCulture, $"level={level} result={result} time={time:F2} coins={coins.Value}{(why is null ? "" : " why=" + why)}");
        if (resultSink.ReportBrokenJoints)
            line += string.Create(CultureInfo.InvariantCulture, $" broken={(_raceStart < 0f ? 0 : Math.Max(0, _jointsAtStart - PlayerJoints()))}");
        if (stall is not null)
            line += " stall=" + stall;
        sink(line);
    }

    private string DescribeStall()
    {
        var root = playerDriveHolder.sceneObjectReference;
        if (!root.IsAlive() || root!.GetComponent<PlayerDriving>() is not { } driving)
            return "none";
        return new StallProbe().Describe(Platform.Physics.PhysicsWorld.Of(Engine), root, driving);
    }

    // The fixed joints the player's frame still holds; each breaks out of its controller's list.
    private int PlayerJoints()
    {
        var root = playerDriveHolder.sceneObjectReference;
        if (!root.IsAlive())
            return 0;
        var joints = 0;
        foreach (var controller in root!.GetComponentsInChildren<JointController>(includeInactive: true))
            joints += controller.listOfFixed.Count;
        return joints;
    }
}
