namespace Inkwheel.Platform.Scene;

/// <summary>
/// The one liveness test: a reference counts as set only when it points at an object (or a
/// component on an object) that has not been destroyed.
/// </summary>
public static class Live
{
    public static bool IsAlive(this SceneObject? obj) => obj is not null && obj.IsAliveInternal;

    public static bool IsAlive(this Transform? transform) => transform is not null && transform.SceneObject.IsAliveInternal;

    public static bool IsAlive(this Component? component) =>
        component is not null && !component.IsDestroyed && component.Owner is { IsAliveInternal: true };
}
