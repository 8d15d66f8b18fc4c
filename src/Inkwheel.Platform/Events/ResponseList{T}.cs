namespace Inkwheel.Platform.Events;

/// <summary>An ordered list of calls with one argument, invoked in order.</summary>
public class ResponseList<T> : IResponseList
{
    private readonly List<Action<T>> _calls = new();

    public int Count => _calls.Count;

    public ResponseList<T> Add(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls.Add(call);
        return this;
    }

    public void Remove(Action<T> call) => _calls.Remove(call);

    public void Clear() => _calls.Clear();

    /// <summary>Calls every entry present when the invoke began, in order.</summary>
    public void Invoke(T argument)
    {
        var count = _calls.Count;
        for (var i = 0; i < count && i < _calls.Count; i++)
            _calls[i](argument);
    }

    IReadOnlyList<Delegate> IResponseList.Calls => _calls;

    void IResponseList.ReplaceCalls(IEnumerable<Delegate> calls)
    {
        _calls.Clear();
        foreach (var c in calls)
            _calls.Add((Action<T>)c);
    }
}
