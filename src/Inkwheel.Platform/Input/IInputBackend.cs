namespace Inkwheel.Platform.Input;

/// <summary>Where input comes from: the window's mouse, touch and keyboard, or a test script.</summary>
public interface IInputBackend
{
    /// <summary>Appends the events since the last poll, oldest first. Called once per frame, between frames.</summary>
    void Poll(List<InputEvent> events);
}
