namespace Inkwheel.Platform.Cameras;

/// <summary>Shape of a camera blend over its duration.</summary>
public enum BlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,

    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Slow start and slow end.</summary>
    EaseInOut,

    /// <summary>Slow start, fast end.</summary>
    EaseIn,

    /// <summary>Fast start, slow end.</summary>
    EaseOut,
}
