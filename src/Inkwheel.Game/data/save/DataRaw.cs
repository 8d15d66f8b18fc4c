namespace DataSystem;

/// <summary>The save document: one record per listed value, in list order.</summary>
[Serializable]
public sealed class DataRaw
{
    public List<SaveDataHolder> saveDataHolders = new();
}
