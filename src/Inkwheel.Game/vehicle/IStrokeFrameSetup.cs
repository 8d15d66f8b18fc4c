namespace Inkwheel.Game.Vehicle;

/// <summary>
/// What the race start needs from the player's stroke drawing: its two support-bar settings and
/// the frame set-up that drops strokes not joined to the vehicle. The drawing component implements
/// it, so the vehicle assembly does not depend on the drawing's internals.
/// </summary>
public interface IStrokeFrameSetup
{
    /// <summary>Every k-th pair of the scene gets a support bar; 0 or less gives none.</summary>
    int NoOfJointsToSkipForSupportBarCreation { get; }

    bool ShouldMakeFrontBackConnections { get; }

    void SetupLines();
}
