namespace Inkwheel.Game.Content;

/// <summary>Content that cannot be played: the message names the file or asset, the field and the problem.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
