using Inkwheel.Platform.Events;

namespace DataSystem;

/// <summary>Responses to a raise with a text.</summary>
public sealed class EventString : ResponseList<string>
{
}
