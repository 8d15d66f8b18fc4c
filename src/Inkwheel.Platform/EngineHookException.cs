namespace Inkwheel.Platform;

/// <summary>Wraps an exception thrown by a component hook when the engine is set to rethrow them.</summary>
public sealed class EngineHookException : Exception
{
    public EngineHookException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
