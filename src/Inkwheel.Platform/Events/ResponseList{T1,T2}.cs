namespace Inkwheel.Platform.Events;

/// <summary>An ordered list of calls with two arguments, invoked in order.</summary>
public class ResponseList<T1, T2> : IResponseList
{
    private readonly List<Action<T1, T2>> _calls = new();

    public int Count => _calls.Count;

    public ResponseList<T1, T2> Add(Action<T1, T2> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls.Add(call);
        return this;
    }

    public void Remove(Action<T1, T2> call) => _calls.Remove(call);

    public void Clear() => _calls.Clear();

    /// <summary>Calls every entry present when the invoke began, in order.</summary>
    public void Invoke(T1 first, T2 second)
    {
        var count = _calls.Count;
        for (var i = 0; i < count && i < _calls.Count; i++)
            _calls[i](first, second);
    }

    IReadOnlyList<Delegate> IResponseList.Calls => _calls;

    void IResponseList.ReplaceCalls(IEnumerable<Delegate> calls)
    {
        _calls.Clear();
        foreach (var c in calls)
            _calls.Add((Action<T1, T2>)c);
    }
}
