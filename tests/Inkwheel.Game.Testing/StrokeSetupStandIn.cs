using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Testing;

/// <summary>
/// The race start's view of the stroke drawing (its seam of one method and the pairs it hands
/// over), with the drawing's two support-bar settings and a count of frame set-ups, for tests of
/// the race start on its own.
/// </summary>
public sealed class StrokeSetupStandIn : Component, IStrokeFrameSetup, IDrawnFrame
{
    /// <summary>The pairs handed over as drawn, in this order.</summary>
    public List<JointPair> Pairs { get; } = new();

    IReadOnlyList<JointPair> IDrawnFrame.DrawnPairs => Pairs;

    public int NoOfJointsToSkipForSupportBarCreation { get; set; }

    public bool ShouldMakeFrontBackConnections { get; set; }

    public int SetupLinesCalls { get; private set; }

    public void SetupLines() => SetupLinesCalls++;
}
