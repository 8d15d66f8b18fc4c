namespace Inkwheel.Platform.Events;

/// <summary>What the template copier needs of a response list to point a copy's calls at the copy.</summary>
public interface IResponseList
{
    IReadOnlyList<Delegate> Calls { get; }

    void ReplaceCalls(IEnumerable<Delegate> calls);
}
