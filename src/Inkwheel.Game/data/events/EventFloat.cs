using Inkwheel.Platform.Events;

namespace DataSystem;

/// <summary>Responses to a raise with a float.</summary>
public sealed class EventFloat : ResponseList<float>
{
}
