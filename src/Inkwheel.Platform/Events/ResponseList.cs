namespace Inkwheel.Platform.Events;

/// <summary>An ordered list of calls invoked in order; the scene wiring's way to connect events to operations.</summary>
public class ResponseList : IResponseList
{
    private readonly List<Action> _calls = new();

    public int Count => _calls.Count;

    public ResponseList Add(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _calls.Add(call);
        return this;
    }

    public void Remove(Action call) => _calls.Remove(call);

    public void Clear() => _calls.Clear();

    /// <summary>Calls every entry present when the invoke began, in order.</summary>
    public void Invoke()
    {
        var count = _calls.Count;
        for (var i = 0; i < count && i < _calls.Count; i++)
            _calls[i]();
    }

    IReadOnlyList<Delegate> IResponseList.Calls => _calls;

    void IResponseList.ReplaceCalls(IEnumerable<Delegate> calls)
    {
        _calls.Clear();
        foreach (var c in calls)
            _calls.Add((Action)c);
    }
}
