namespace Inkwheel.Platform.Input;

/// <summary>
/// Several input sources read as one, in order: the window's own input and a scripted driver
/// (the autoplay) go through the same input system, so both take the real input path.
/// </summary>
public sealed class CombinedInputBackend : IInputBackend
{
    private readonly IInputBackend[] _sources;

    public CombinedInputBackend(params IInputBackend[] sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        _sources = sources;
    }

    public void Poll(List<InputEvent> events)
    {
        foreach (var source in _sources)
            source.Poll(events);
    }
}
