namespace Inkwheel.Game.Content;

/// <summary>How an obstacle looks; every kind collides the same way.</summary>
public enum ObstacleKind
{
    /// <summary>A brick block standing on or over the ground: something to drive over or be stopped by.</summary>
    Block,

    /// <summary>A hazard-striped beam on posts: a frame drawn too tall hits it.</summary>
    Ceiling,

    /// <summary>A wooden board: a bridge over a gap or a shelf to land on.</summary>
    Plank,
}
