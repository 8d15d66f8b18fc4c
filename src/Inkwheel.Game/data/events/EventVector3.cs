using System.Numerics;
using Inkwheel.Platform.Events;

namespace DataSystem;

/// <summary>Responses to a raise with a world position.</summary>
public sealed class EventVector3 : ResponseList<Vector3>
{
}
