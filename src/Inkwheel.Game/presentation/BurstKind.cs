namespace Inkwheel.Game.Presentation;

/// <summary>The one-off particle effects of <see cref="ParticleBursts"/>.</summary>
public enum BurstKind
{
    /// <summary>Splinters and a spark where a bar snaps.</summary>
    Snap,

    /// <summary>A shower of confetti over the finish line.</summary>
    Confetti,
}
