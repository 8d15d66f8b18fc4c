namespace Inkwheel.Platform.Scene;

/// <summary>Resumes timed sequences and fires delayed calls once per frame, after the frame hooks.</summary>
internal sealed class Scheduler
{
    // A repeating call that fell far behind (a long stall) catches up a bounded number of times.
    private const int MaxCatchUpCalls = 16;

    private readonly List<Sequence> _sequences = new();
    private readonly List<TimedInvocation> _invocations = new();

    public int SequenceCount => _sequences.Count;

    public void Add(Sequence sequence) => _sequences.Add(sequence);

    public void Add(TimedInvocation invocation) => _invocations.Add(invocation);

    public void Tick(Engine engine)
    {
        var clock = engine.Clock;
        var count = _sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (s.IsRunning && s.ReadyToResume(clock))
                s.Advance();
        }

        _sequences.RemoveAll(static s => !s.IsRunning);

        count = _invocations.Count;
        for (var i = 0; i < count; i++)
        {
            var inv = _invocations[i];
            var calls = 0;
            while (!inv.Cancelled && clock.PreciseTime >= inv.Due && calls < MaxCatchUpCalls)
            {
                calls++;
                engine.RunInvocation(inv);
                if (inv.Repeating && inv.Interval > 0f)
                {
                    inv.Due += inv.Interval;
                }
                else
                {
                    inv.Cancelled = true;
                    inv.Owner.ForgetInvocation(inv);
                }
            }
        }

        _invocations.RemoveAll(static inv => inv.Cancelled);
    }
}
