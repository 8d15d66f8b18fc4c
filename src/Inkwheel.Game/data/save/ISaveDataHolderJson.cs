namespace DataSystem;

/// <summary>A value that takes part in the save document: one record per value, read into the raw field.</summary>
public interface ISaveDataHolderJson
{
    /// <summary>A record of the name and the raw field (never the preference store).</summary>
    SaveDataHolder GetMyData();

    /// <summary>Takes the raw field from a record; no callback, no store.</summary>
    void SetMyData(SaveDataHolder loadedData);

    /// <summary>Raw field back to the default; no callback, no store.</summary>
    void ResetMyData();
}
