using DataSystem;
using Inkwheel.Game.Drawing;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Opponent;

/// <summary>
/// The opponent's drawing. It builds the opponent's frame with the same stroke-to-joint machinery
/// as the player's drawing (<see cref="StrokeDrawer"/>), on its own copy of the drawing state, but
/// its "finger" is simulated: world x/y positions handed in by its plan, which strokes random
/// curves from the opponent's seat to its wheels and between wheels and random points of its
/// area, all within one frame. Its ink is a private counter against the level's budget; it plays
/// no sound and raises no event.
/// </summary>
public sealed partial class DummyDraw : StrokeDrawer
{
    /// <summary>The level's ink budget; only its raw value is read.</summary>
    [FromAssets]
    public FloatValue maxInkAmount = null!;

    /// <summary>Ink the opponent has spent; starts at its set value and is never reset.</summary>
    public float currentInkAmountAccumulated;

    /// <summary>Set once the spent ink exceeds the budget; never cleared.</summary>
    public bool isAiInkSpent;

    private bool _shouldDraw;

    /// <summary>Whether simulated touches are processed; false for good once ink ran out or the level has no opponent.</summary>
    public bool ShouldDraw => _shouldDraw;

    protected override string JointParentHint => "the opponent's vehicle root";

    // Set on creation rather than in the first-frame hook: the plan may be wired to run in the
    // frame this component is created in, and nothing has to open the opponent's drawing.
    protected override void Awake() => _shouldDraw = true;

    // The plan never lifts outside the area, so a reused pair outside every finished stroke
    // means the plan went wrong: the link is dropped, but said.
    protected override void OnReusedPairOfNoStroke() => Log.Warning("It's null, future fix");
}
