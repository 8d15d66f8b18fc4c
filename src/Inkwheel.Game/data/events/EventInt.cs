using Inkwheel.Platform.Events;

namespace DataSystem;

/// <summary>Responses to a raise with an integer.</summary>
public sealed class EventInt : ResponseList<int>
{
}
