using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>What a stroke reaching the seat means for the start gate: the seat is connected.</summary>
public sealed class SeatAttachTarget : Component
{
    public BoolValue? isSeatConnected;

    public void OnConnected()
    {
        if (isSeatConnected is not null)
            isSeatConnected.MyValue = true;
    }
}
