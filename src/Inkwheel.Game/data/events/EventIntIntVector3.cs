using System.Numerics;
using Inkwheel.Platform.Events;

namespace DataSystem;

/// <summary>Responses to a raise with an integer and a world position.</summary>
public sealed class EventIntIntVector3 : ResponseList<int, Vector3>
{
}
