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
    [FromAssets("IsSeatConnected")]
    public BoolValue isSeatConnected = null!;

    [FromAssets("NoOfWheelsConnected")]
    public IntValue noOfWheelsConnected = null!;

    [FromAssets("NoOfWheelsNeeded")]
    public IntValue noOfWheelsNeededForStart = null!;

    [FromAssets("NoOfOtherConnected")]
    public IntValue noOfOtherConnected = null!;

    [FromAssets("NoOfOtherNeeded")]
    public IntValue noOfOtherNeeded = null!;

    [FromAssets]
    public GameEvent OnGameAllowedToStart = null!;

    [FromAssets("IsGameAllowedToStart")]
    public BoolValue isGameAllowedToStart = null!;

    [FromAssets("HasGameStarted")]
    public BoolValue hasGameStarted = null!;

    protected override void Update()
    {
        if (hasGameStarted.Value || !isSeatConnected.Value
            || noOfWheelsConnected.Value < noOfWheelsNeededForStart.Value
            || noOfOtherConnected.Value < noOfOtherNeeded.Value)
            return;

        OnGameAllowedToStart.RaiseEmpty();
        isGameAllowedToStart.MyValue = true;
        SceneObject.SetActive(false);
    }
}
