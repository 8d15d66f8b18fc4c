namespace Inkwheel.Platform.Time;

/// <summary>What a timed sequence waits for before it resumes. Made by <see cref="Wait"/>.</summary>
public sealed class WaitInstruction
{
    internal WaitInstruction(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }

    internal float Seconds { get; }

    internal Func<bool>? Condition { get; }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        Until,
    }
}
