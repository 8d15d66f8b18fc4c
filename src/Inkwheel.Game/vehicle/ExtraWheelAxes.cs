using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// The player's axes that wait, switched off, for the extra-wheels video. Once shown they are
/// axes like the others: a stroke can reach them and the start locks a touched one to the frame.
/// </summary>
public sealed class ExtraWheelAxes : Component
{
    public List<SceneObject> axes = new();

    public void ShowExtraWheels()
    {
        foreach (var axis in axes)
        {
            if (axis.IsAlive())
                axis.SetActive(true);
        }
    }
}
