namespace Inkwheel.Platform.Cameras;

/// <summary>How the camera brain moves from one live virtual camera to the next.</summary>
public readonly record struct CameraBlend(BlendStyle Style, float Seconds)
{
    /// <summary>No blend: the new camera takes over at once.</summary>
    public static CameraBlend Cut => new(BlendStyle.Cut, 0f);

    public static CameraBlend EaseInOut(float seconds) => new(BlendStyle.EaseInOut, seconds);

    public static CameraBlend Linear(float seconds) => new(BlendStyle.Linear, seconds);

    /// <summary>True when the blend takes no time.</summary>
    public bool IsCut => Style == BlendStyle.Cut || !(Seconds > 0f);

    /// <summary>The share of the way done at <paramref name="t"/> (0 to 1 of the duration).</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Style switch
        {
            BlendStyle.Cut => 1f,
            BlendStyle.Linear => t,
            BlendStyle.EaseIn => t * t * t,
            BlendStyle.EaseOut => 1f - (1f - t) * (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
