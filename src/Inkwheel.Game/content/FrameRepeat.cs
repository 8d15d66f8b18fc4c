namespace Inkwheel.Game.Content;

/// <summary>How often a reference frame's stroke is drawn on a level.</summary>
public enum FrameRepeat
{
    /// <summary>Once.</summary>
    Once,

    /// <summary>Once for every wheel, left to right: the anchor "wheel" is that wheel.</summary>
    EachWheel,

    /// <summary>Once for every pair of neighbouring wheels: "wheel" is the left one, "next" the right one.</summary>
    EachSpan,

    /// <summary>Once for every wheel between the first and the last: "wheel" is that wheel; a two-wheeled set-up has none.</summary>
    EachInner,
}
