using DataSystem;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// What a stroke reaching a wheel means: one more wheel for the start gate, and the wheel's axis
/// may lock onto the frame at the start.
/// </summary>
public sealed class WheelAttachTarget : Component
{
    public IntValue? noOfWheelsConnected;
    public WheelAxisController? axis;

    public void OnConnected()
    {
        noOfWheelsConnected?.AutoIncreaseByOne();
        axis?.SetShouldConnectToFrame(true);
    }
}
