using System.Numerics;

namespace Inkwheel.Game.Content;

/// <summary>
/// One point of a reference frame's stroke: an anchor of the vehicle set-up plus an offset in world
/// units. <see cref="Bow"/> bends the segment that arrives at this point: its middle bulges that far
/// to the left of the direction of travel (negative: to the right), so a left-to-right segment with
/// a negative bow sags.
/// </summary>
public sealed record FramePointDefinition(FrameAnchor Anchor, Vector2 Offset, float Bow = 0f)
{
    /// <summary>The wheel's index in x order when the anchor is <see cref="FrameAnchor.WheelAt"/>.</summary>
    public int WheelIndex { get; init; }
}
