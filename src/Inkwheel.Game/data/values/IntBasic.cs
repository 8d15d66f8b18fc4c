using Inkwheel.Platform.Diagnostics;

namespace DataSystem;

/// <summary>The inner record of an integer in the save document.</summary>
public sealed class IntBasic
{
    public string Name = string.Empty;

    public int Value;

    public IntBasic(string nme, int vlue)
    {
        Name = nme;
        Value = vlue;
    }

    // For the JSON reader: members missing from a record read as "" and 0.
    private IntBasic()
    {
    }

    /// <summary>
    /// Probe for the designers' tooling, which reaches it by reflection. A plain record has no
    /// engine of its own, hence the log argument.
    /// </summary>
    public void FollowThisMethid(Log log) => log.Info("Successfully invoked from editor script and reflection");
}
