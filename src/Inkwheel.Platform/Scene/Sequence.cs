using System.Collections;
using Inkwheel.Platform.Time;

namespace Inkwheel.Platform.Scene;

/// <summary>
/// A running timed sequence. It belongs to the component that started it and stops with that
/// component's deactivation. A sequence may yield another enumerator (run nested) or another
/// sequence (wait for it to end).
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private WaitInstruction.WaitKind _waitKind;
    private double _resumeAt;
    private long _yieldFrame;
    private Func<bool>? _condition;
    private Sequence? _awaited;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    /// <summary>The component that owns the sequence.</summary>
    public Component Owner { get; }

    /// <summary>True until the body ends or the sequence is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        _stack.Clear();
        _condition = null;
        _awaited = null;
    }

    internal bool ReadyToResume(GameClock clock)
    {
        if (clock.CurrentFrameIndex <= _yieldFrame)
            return false;
        return _waitKind switch
        {
            WaitInstruction.WaitKind.Seconds => clock.PreciseTime >= _resumeAt,
            WaitInstruction.WaitKind.Until => _condition!(),
            _ => _awaited is null || !_awaited.IsRunning,
        };
    }

    /// <summary>Runs the body until its next yield or its end.</summary>
    internal void Advance()
    {
        var engine = Owner.Engine;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop();
                engine.ReportHookError(Owner, "sequence", e);
                return;
            }

            if (!IsRunning)
                return;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            SetWait(top.Current, engine);
            if (top.Current is not IEnumerator)
                return;
        }

        if (_stack.Count == 0)
        {
            IsRunning = false;
            Owner.ForgetSequence(this);
        }
    }

    private void SetWait(object? yielded, Engine engine)
    {
        _yieldFrame = engine.Clock.CurrentFrameIndex;
        _condition = null;
        _awaited = null;
        _waitKind = WaitInstruction.WaitKind.NextFrame;
        switch (yielded)
        {
            case WaitInstruction { Kind: WaitInstruction.WaitKind.Seconds } w:
                _waitKind = WaitInstruction.WaitKind.Seconds;
                _resumeAt = engine.Clock.PreciseTime + w.Seconds;
                break;
            case WaitInstruction { Kind: WaitInstruction.WaitKind.Until } w:
                _waitKind = WaitInstruction.WaitKind.Until;
                _condition = w.Condition;
                break;
            case Sequence other:
                _awaited = other;
                break;
            case IEnumerator nested:
                _stack.Push(nested);
                break;
        }
    }
}
