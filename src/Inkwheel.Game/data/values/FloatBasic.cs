namespace DataSystem;

/// <summary>The inner record of a float in the save document.</summary>
public sealed class FloatBasic
{
    public string Name = string.Empty;

    public float Value;

    public FloatBasic(string nme, float vlue)
    {
        Name = nme;
        Value = vlue;
    }

    // For the JSON reader: members missing from a record read as "" and 0.
    private FloatBasic()
    {
    }
}
