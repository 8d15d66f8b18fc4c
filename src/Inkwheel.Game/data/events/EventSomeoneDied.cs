using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;

namespace DataSystem;

/// <summary>Responses to a raise with a scene object and a float (an object and its respawn delay).</summary>
public sealed class EventSomeoneDied : ResponseList<SceneObject, float>
{
}
