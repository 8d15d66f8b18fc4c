using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

// The frame set-up at race start.
public sealed partial class DrawLineNew
{
    /// <summary>
    /// Decides which finished strokes belong to the vehicle: the joined flag spreads over the
    /// crossings in two ordered passes, then every stroke still not joined is put on the loose
    /// layer with gravity, to fall away as debris.
    /// </summary>
    public void SetupLines()
    {
        // Pass 1, spread: a stroke marked earlier in this pass spreads further when reached.
        foreach (var line in listOfJointPairList)
        {
            if (line.isConWithFrame)
                line.UpdateAllYourConnectionsAsPartOfFrame();
        }

        // Pass 2, pull: a stroke marked here counts for the strokes after it.
        foreach (var line in listOfJointPairList)
        {
            if (!line.isConWithFrame)
                line.UpdateYourselfBasedOnConnection();
        }

        // Pass 3, release. Two passes are not a closure: a stroke joined to the vehicle only
        // through a longer chain of crossings, in an unlucky order, falls away.
        foreach (var line in listOfJointPairList)
        {
            if (line.isConWithFrame)
                continue;
            foreach (var pair in line.jointPairs)
            {
                if (!pair.IsAlive())
                    continue;
                pair.ChangeLayerForAllChildrenToDefault();
                pair.EnableGravityForJoints();
            }
        }
    }
}
