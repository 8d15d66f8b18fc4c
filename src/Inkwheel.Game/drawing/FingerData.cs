using System.Numerics;
using Inkwheel.Platform.Input;

namespace Inkwheel.Game.Drawing;

/// <summary>One tracked finger: which finger holds the slot, where it is and how far its latest move went.</summary>
[Serializable]
public sealed class FingerData
{
    /// <summary>Platform index of the finger held in this slot.</summary>
    public int index;

    /// <summary>Position change of the slot's latest move event; zeroed every frame.</summary>
    public Vector2 deltaMovement;

    public Vector2 position;

    /// <summary>Where the next move delta is measured from; equal to <see cref="position"/> between events.</summary>
    public Vector2 oldPosition;

    /// <summary>The slot holds a finger that is down.</summary>
    public bool touching;

    /// <summary>Takes the slot for a finger that just went down.</summary>
    public void SetupFInger(Finger finger)
    {
        index = finger.Index;
        position = oldPosition = finger.ScreenPosition;
        deltaMovement = Vector2.Zero;
        touching = true;
    }

    /// <summary>Records a move of the slot's own finger; other fingers are ignored.</summary>
    public void SetFingerData(Finger finger)
    {
        if (finger.Index != index)
            return;
        deltaMovement = finger.ScreenPosition - oldPosition;
        position = oldPosition = finger.ScreenPosition;
        touching = true;
    }

    public void ReleaseFinger()
    {
        touching = false;
        deltaMovement = Vector2.Zero;
    }
}
