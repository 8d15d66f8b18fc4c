using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Content;

/// <summary>
/// The component that makes an obstacle kind move, break or push: added to every obstacle of the
/// kind, on the object of its box, and set up from the obstacle's definition. The component
/// itself lives in the subsystem whose work it does; a kind only names it.
/// </summary>
public sealed class ObstacleBehaviour
{
    private readonly Func<SceneObject, ObstacleDefinition, Component> _add;

    private ObstacleBehaviour(Func<SceneObject, ObstacleDefinition, Component> add) => _add = add;

    /// <summary>A <typeparamref name="T"/> on each obstacle, given its numbers by <paramref name="setUp"/>.</summary>
    public static ObstacleBehaviour Of<T>(Action<T, ObstacleDefinition>? setUp = null)
        where T : Component, new() =>
        new((obstacle, definition) =>
        {
            var component = obstacle.AddComponent<T>();
            setUp?.Invoke(component, definition);
            return component;
        });

    public Component AddTo(SceneObject obstacle, ObstacleDefinition definition) => _add(obstacle, definition);
}
