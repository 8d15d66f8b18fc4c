using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Race;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// Turns the drawing into vehicles in one pass when the player taps start: finalises the strokes,
/// applies the drive upgrades, switches to the race camera, builds every joint and bar, attaches
/// every wheel axis and both seats, then marks the game as started. Driving is enabled later, when
/// the countdown ends. The frames are what the drawings hand over, each after its vehicle's start
/// pair, the player's vehicle first: the order the joints are built in, which decides the race.
/// </summary>
public sealed class NewGameStart : Component
{
    /// <summary>Without one the race camera stays as it is.</summary>
    [FromScene(Optional = true)]
    public CameraManager? cameraManager;

    /// <summary>The object carrying the player's stroke drawing; may be empty.</summary>
    public SceneObject? lineDrawerObj;

    /// <summary>The object carrying the opponent's drawing; may be empty.</summary>
    public SceneObject? opponentDrawerObj;

    [FromScene]
    public JointPairsManager jointPairsManager = null!;

    /// <summary>Holds the player's vehicle root.</summary>
    [FromAssets("PlayerDriveHolder")]
    public SceneObjectInRuntimeUseSO playerDriving = null!;

    /// <summary>Holds the opponent's vehicle root; empty on a level without one.</summary>
    [FromAssets("AiDriveHolder")]
    public SceneObjectInRuntimeUseSO aiDriving = null!;

    [FromAssets]
    public BoolValue hasGameStarted = null!;

    public float timeAfterStartWhenJointsCheckForBreak;

    public bool enableGravForJoints = true;

    private PlayerDriving? _playerDriving;
    private IStrokeFrameSetup? _lineDrawerScript;
    private int _jointPairConnectionCounter;
    private int _noOfJointsToSkip;
    private bool _shouldFrontAndBackJointsConnect;
    private WheelAxisController[]? _wheelAxisControllers;

    public IReadOnlyList<WheelAxisController> WheelAxisControllers => _wheelAxisControllers ?? [];

    public void LetsStart()
    {
        if (hasGameStarted.Value)
            return;

        FinaliseDrawing();
        var player = PlayerVehicle();
        if (player is not null)
        {
            player.UpdateWheelsMaxSpeed();
            player.UpdateWheelsAcceleration();
            FollowWithCamera(player);
        }

        var opponentRoot = aiDriving.sceneObjectReference.IsAlive() ? aiDriving.sceneObjectReference : null;
        var opponent = opponentRoot?.GetComponent<AIDriving>();
        var pairs = new List<JointPair>();
        AddFrame(pairs, player?.seatHolder, lineDrawerObj);
        AddFrame(pairs, opponent?.seatHolder, opponentDrawerObj);
        jointPairsManager.TakePairs(pairs);
        foreach (var pair in jointPairsManager.jointPairs!)
            BuildPair(pair);

        var axes = new List<WheelAxisController>();
        player?.SceneObject.GetComponentsInChildren(axes);
        opponentRoot?.GetComponentsInChildren(axes);
        _wheelAxisControllers = axes.ToArray();
        foreach (var axis in _wheelAxisControllers)
        {
            axis.AttachAxisFrontAndBackWheel();
            axis.AttachAxisToFrameIfAllowed();
            axis.EnableGravityForWheelParts();
        }

        if (player is not null)
            MountSeat(player.seatHolder);
        if (opponent is not null)
            MountSeat(opponent.seatHolder);
        else if (opponentRoot is not null)
            Log.Error($"The opponent's vehicle '{opponentRoot.Name}' has no {nameof(AIDriving)}.");

        hasGameStarted.MyValue = true;
    }

    /// <summary>Lets every touched axis drive; nothing before the vehicles are assembled.</summary>
    public void EnableDriving()
    {
        if (_wheelAxisControllers is null)
            return;
        foreach (var axis in _wheelAxisControllers)
        {
            if (axis.IsAlive())
                axis.EnableDrivingForWheelsIfAllowed();
        }
    }

    private void FinaliseDrawing()
    {
        if (!lineDrawerObj.IsAlive())
            return;
        _lineDrawerScript = lineDrawerObj!.GetComponent<IStrokeFrameSetup>();
        if (_lineDrawerScript is null)
        {
            Log.Error($"'{lineDrawerObj.Name}' carries no stroke drawing; strokes are not finalised.");
        }
        else
        {
            _noOfJointsToSkip = _lineDrawerScript.NoOfJointsToSkipForSupportBarCreation;
            _shouldFrontAndBackJointsConnect = _lineDrawerScript.ShouldMakeFrontBackConnections;
            _lineDrawerScript.SetupLines();
        }

        lineDrawerObj.SetActive(false);
    }

    // A vehicle's frame: the start pair its seat stands on, then the pairs its drawing spawned.
    private static void AddFrame(List<JointPair> pairs, SceneObject? seatHolder, SceneObject? drawer)
    {
        if (seatHolder.IsAlive() && seatHolder!.GetComponent<SeatController>()?.startPairConnectedTo is { } startPair)
            pairs.Add(startPair);
        if (drawer.IsAlive() && drawer!.GetComponent<IDrawnFrame>() is { } frame)
            pairs.AddRange(frame.DrawnPairs);
    }

    // A missing player vehicle is reported and its parts skipped; the frame is still built, so
    // the opponent (if any) can race.
    private PlayerDriving? PlayerVehicle()
    {
        var root = playerDriving.sceneObjectReference;
        _playerDriving = root.IsAlive() ? root!.GetComponent<PlayerDriving>() : null;
        if (_playerDriving is null)
            Log.Error("The player's vehicle (with its PlayerDriving) was not found; its seat and upgrades are skipped.");
        return _playerDriving;
    }

    private void FollowWithCamera(PlayerDriving player)
    {
        if (!cameraManager.IsAlive())
        {
            Log.Warning("No camera manager; the race camera is not switched on.");
            return;
        }

        if (player.seatHolder.IsAlive())
            cameraManager!.SetFollowTargetForCameraPlay(player.seatHolder!.Transform);
        cameraManager!.ChangeCameraToPerspective();
        cameraManager.SwitchToPlayCamera();
    }

    private void BuildPair(JointPair pair)
    {
        if (!pair.IsAlive())
            return;
        if (_shouldFrontAndBackJointsConnect && _noOfJointsToSkip >= 1 && _jointPairConnectionCounter % _noOfJointsToSkip == 0)
            pair.ConnectFrontToBackPair();
        pair.ConnectToPreviousPair();
        _jointPairConnectionCounter++;
        pair.EnableMeasureAfterDelay(timeAfterStartWhenJointsCheckForBreak);
        pair.EnableMeshRenderer();
        pair.SetBreakThreshold();
        if (enableGravForJoints)
            pair.EnableGravityForJoints();
    }

    private void MountSeat(SceneObject? seatHolder)
    {
        var seat = seatHolder.IsAlive() ? seatHolder!.GetComponent<SeatController>() : null;
        if (seat is null)
        {
            Log.Error("A vehicle's seat holder has no seat controller; that seat stays where it is.");
            return;
        }

        seat.ConnectSeatToFrame();
        seat.SetIsKinematic(false);
        seat.EnableGravityForSeat();
    }
}
