namespace Inkwheel.Game.Content;

/// <summary>
/// What a reference frame's point is measured from: a part of the level's own vehicle set-up, so
/// one frame fits every level. Wheels are taken in order of x, left to right.
/// </summary>
public enum FrameAnchor
{
    /// <summary>The seat.</summary>
    Seat,

    /// <summary>The wheel with the lowest x.</summary>
    First,

    /// <summary>The wheel with the highest x.</summary>
    Last,

    /// <summary>Halfway between the first and the last wheel.</summary>
    Middle,

    /// <summary>One wheel by its index in x order (0 is the first); see <see cref="FramePointDefinition.WheelIndex"/>.</summary>
    WheelAt,

    /// <summary>The wheel a repeated stroke is drawn for: each wheel in turn, or the left wheel of each span.</summary>
    Wheel,

    /// <summary>The right wheel of a span, in a stroke repeated for each span.</summary>
    Next,
}
