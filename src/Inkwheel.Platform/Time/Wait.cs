namespace Inkwheel.Platform.Time;

/// <summary>Yields for timed sequences.</summary>
public static class Wait
{
    /// <summary>Resume on the next frame (also while game time stands still).</summary>
    public static WaitInstruction NextFrame { get; } = new(WaitInstruction.WaitKind.NextFrame, 0f, null);

    /// <summary>Resume once <paramref name="seconds"/> of scaled game time have passed.</summary>
    public static WaitInstruction Seconds(float seconds) => new(WaitInstruction.WaitKind.Seconds, seconds, null);

    /// <summary>Resume on the first later frame where <paramref name="condition"/> holds.</summary>
    public static WaitInstruction Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new WaitInstruction(WaitInstruction.WaitKind.Until, 0f, condition);
    }
}
