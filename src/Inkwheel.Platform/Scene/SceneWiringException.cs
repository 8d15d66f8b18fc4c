namespace Inkwheel.Platform.Scene;

/// <summary>A scene whose builder left a declared need unmet: a programming error, refused at load.</summary>
public sealed class SceneWiringException : Exception
{
    public SceneWiringException(string message)
        : base(message)
    {
    }
}
