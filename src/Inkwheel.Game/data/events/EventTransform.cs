using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;

namespace DataSystem;

/// <summary>Responses to a raise with a transform.</summary>
public sealed class EventTransform : ResponseList<Transform>
{
}
