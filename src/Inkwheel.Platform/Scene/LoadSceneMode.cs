namespace Inkwheel.Platform.Scene;

/// <summary>Whether a scene load replaces the open scenes or joins them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
