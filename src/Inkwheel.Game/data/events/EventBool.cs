using Inkwheel.Platform.Events;

namespace DataSystem;

/// <summary>Responses to a raise with a bool.</summary>
public sealed class EventBool : ResponseList<bool>
{
}
