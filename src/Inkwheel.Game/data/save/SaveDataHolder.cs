namespace DataSystem;

/// <summary>One value in the save document: its name and its inner record as JSON text.</summary>
[Serializable]
public sealed class SaveDataHolder
{
    public string name = string.Empty;

    public string jsondata = string.Empty;

    public SaveDataHolder(string nme, string dta)
    {
        name = nme;
        jsondata = dta;
    }

    // For the JSON reader.
    private SaveDataHolder()
    {
    }
}
