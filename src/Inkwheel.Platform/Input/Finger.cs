using System.Numerics;

namespace Inkwheel.Platform.Input;

/// <summary>A finger (or the mouse acting as finger 0) at the moment of an event.</summary>
/// <param name="Index">Finger index: 0 is the mouse; touch points take the lowest free index from 1 up.</param>
/// <param name="ScreenPosition">Where the finger is now, window pixels.</param>
/// <param name="LastScreenPosition">Where it was at its previous event.</param>
/// <param name="StartScreenPosition">Where it went down.</param>
/// <param name="IsValid">Whether its current touch is one the game should track.</param>
public readonly record struct Finger(int Index, Vector2 ScreenPosition, Vector2 LastScreenPosition, Vector2 StartScreenPosition, bool IsValid)
{
    /// <summary>Movement since the previous event.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;
}
