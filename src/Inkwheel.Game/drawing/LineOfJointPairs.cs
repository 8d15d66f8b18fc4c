using Inkwheel.Game.Vehicle;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// One drawn stroke: the joint pairs it spawned, the other strokes it crossed, and whether it is
/// joined to the vehicle frame (it touched an attach target, or the frame set-up found it linked
/// to a stroke that did).
/// </summary>
public sealed class LineOfJointPairs
{
    /// <summary>The pairs this stroke spawned, in spawn order; pairs it reused are not listed.</summary>
    public List<JointPair> jointPairs = new();

    public int noOfJointPairs;

    /// <summary>How many attach targets this stroke detected itself.</summary>
    public int conWheelOrSeatDirectlyAmount;

    public bool isConWithFrame;

    /// <summary>Strokes linked to this one by a crossing, each once, in linking order.</summary>
    public List<LineOfJointPairs> allOtherLineConnections = new();

    public int noOfOtherLinesConnected;

    public void AddJointPair(JointPair jointPair)
    {
        jointPairs.Add(jointPair);
        noOfJointPairs++;
    }

    public bool Contains(JointPair jointPair)
    {
        // By identity, whatever equality a component might define.
        foreach (var pair in jointPairs)
        {
            if (ReferenceEquals(pair, jointPair))
                return true;
        }

        return false;
    }

    /// <summary>Links one side of a crossing; the caller links the other side too.</summary>
    public void AddConnectedLine(LineOfJointPairs otherLine)
    {
        if (otherLine is null || allOtherLineConnections.Contains(otherLine))
            return;
        allOtherLineConnections.Add(otherLine);
        noOfOtherLinesConnected++;
    }

    /// <summary>Marks the direct neighbours as joined; it does not go further.</summary>
    public void UpdateAllYourConnectionsAsPartOfFrame()
    {
        foreach (var line in allOtherLineConnections)
            line.isConWithFrame = true;
    }

    /// <summary>Joins this stroke when any direct neighbour is joined.</summary>
    public void UpdateYourselfBasedOnConnection()
    {
        foreach (var line in allOtherLineConnections)
        {
            if (line.isConWithFrame)
            {
                isConWithFrame = true;
                return;
            }
        }
    }
}
