using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// The opponent's drive control, on its vehicle root. For now it only names the opponent's seat
/// and wheels, which the race start attaches; when and how hard it drives comes with the opponent.
/// </summary>
public sealed class AIDriving : Component
{
    /// <summary>The opponent's seat object (a direct child, carrying the seat controller).</summary>
    public SceneObject? seatHolder;

    public List<WheelTorque> wheelTorques = new();
}
