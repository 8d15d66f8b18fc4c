namespace Inkwheel.Platform.Physics;

/// <summary>How a contact's friction follows from the two surfaces' frictions.</summary>
public enum FrictionCombine
{
    /// <summary>The grippier surface wins (Jitter2's own rule).</summary>
    Maximum,

    /// <summary>The slipperier surface wins: a frictionless wall stays frictionless against a tyre.</summary>
    Minimum,
}
