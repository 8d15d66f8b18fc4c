namespace Inkwheel.Game.Vehicle;

/// <summary>
/// A drawing's frame as the race start takes it: the joint pairs the drawing spawned, in the order
/// it spawned them. The drawing hands over what it made, so the start never has to tell a drawn
/// pair from any other pair in the scene.
/// </summary>
public interface IDrawnFrame
{
    IReadOnlyList<JointPair> DrawnPairs { get; }
}
