using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// The start gate: watches the connection counts and opens once the seat and enough wheels (and
/// other required targets) are connected, unless the race has already started. It opens once per
/// scene and then switches its own object off.
/// </summary>
public sealed class DrawConnectionsChecker : Component
{
    public BoolValue? isSeatConnected;

    public IntValue? noOfWheelsConnected;

    public IntValue? noOfWheelsNeededForStart;

    public IntValue? noOfOtherConnected;

    public IntValue? noOfOtherNeeded;

    public GameEvent? OnGameAllowedToStart;

    public BoolValue? isGameAllowedToStart;

    public BoolValue? hasGameStarted;

    private bool _reportedMissing;

    protected override void Update()
    {
        if (isSeatConnected is null || noOfWheelsConnected is null || noOfWheelsNeededForStart is null
            || noOfOtherConnected is null || noOfOtherNeeded is null || hasGameStarted is null)
        {
            if (!_reportedMissing)
                Log.Error($"DrawConnectionsChecker on '{Name}' is missing one of its values; the start gate stays shut.");
            _reportedMissing = true;
            return;
        }

        if (hasGameStarted.Value || !isSeatConnected.Value
            || noOfWheelsConnected.Value < noOfWheelsNeededForStart.Value
            || noOfOtherConnected.Value < noOfOtherNeeded.Value)
            return;

        OnGameAllowedToStart?.RaiseEmpty();
        if (isGameAllowedToStart is not null)
            isGameAllowedToStart.MyValue = true;
        SceneObject.SetActive(false);
    }
}
