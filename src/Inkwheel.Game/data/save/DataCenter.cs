using Inkwheel.Platform.Json;
using Inkwheel.Platform.Scene;

namespace DataSystem;

/// <summary>
/// Writes the listed values as one JSON document under "JsonData" and loads it back into their raw
/// fields when the game starts; on the very first run it resets every value and the store instead.
/// </summary>
public sealed class DataCenter : Component
{
    public const string FreshBuildKey = "FRESHBUILD";
    public const string JsonDataKey = "JsonData";
    public const string CorruptJsonDataKey = "JsonData.corrupt";

    /// <summary>
    /// The saved values in document order. Typed by the save interface rather than as plain assets,
    /// so content cannot list a value that has no record.
    /// </summary>
    public List<ISaveDataHolderJson?> dataContainers = new();

    /// <summary>The document most recently written by this component.</summary>
    public DataRaw rawData = new();

    /// <summary>Designers' flag; the first-run test reads the preference key of the same name instead.</summary>
    public bool FRESHBUILD;

    protected override void Awake()
    {
        for (var i = 0; i < dataContainers.Count; i++)
        {
            if (dataContainers[i] is null)
                Log.Error($"DataCenter on '{Name}' has an empty entry at position {i}; it is left out of the save document.");
        }

        var prefs = Engine.Prefs;
        if (prefs.GetInt(FreshBuildKey) != 0)
        {
            LoadUsingSaveDataHolder();
            return;
        }

        ResetData();
        prefs.SetInt(FreshBuildKey, 1);
    }

    public void SaveUsingSaveDataHolder()
    {
        rawData = new DataRaw();
        foreach (var container in Containers())
            rawData.saveDataHolders.Add(container.GetMyData());
        Engine.Prefs.SetString(JsonDataKey, JsonRecords.Serialize(rawData));
    }

    /// <summary>
    /// Loads the document into the raw fields: by position with a name check when the counts agree,
    /// by position alone when the list has grown or shrunk since the document was written.
    /// </summary>
    public void LoadUsingSaveDataHolder()
    {
        var text = Engine.Prefs.GetString(JsonDataKey);
        if (text.Length == 0)
        {
            SaveUsingSaveDataHolder();
            return;
        }

        if (!TryReadDocument(text, out var records, out var problem))
        {
            SetAsideUnreadable(text, problem);
            return;
        }

        var containers = Containers();
        if (containers.Count == records.Count)
        {
            for (var i = 0; i < containers.Count; i++)
            {
                if (string.Equals(containers[i].GetMyData().name, records[i].name, StringComparison.Ordinal))
                    containers[i].SetMyData(records[i]);
            }

            return;
        }

        var shared = Math.Min(containers.Count, records.Count);
        for (var i = 0; i < shared; i++)
            containers[i].SetMyData(records[i]);
    }

    public void ResetData()
    {
        foreach (var container in Containers())
            container.ResetMyData();
        Engine.Prefs.DeleteAll();
        SaveUsingSaveDataHolder();
    }

    /// <summary>Kept for the scene wiring that calls it; there is nothing to set.</summary>
    public void SetDataCenter()
    {
    }

    private static bool TryReadDocument(string text, out List<SaveDataHolder> records, out string problem)
    {
        records = [];
        if (!JsonRecords.TryDeserialize<DataRaw>(text, out var document, out problem))
            return false;
        if (document!.saveDataHolders is null)
        {
            problem = "\"saveDataHolders\" is null";
            return false;
        }

        for (var i = 0; i < document.saveDataHolders.Count; i++)
        {
            if (document.saveDataHolders[i] is null)
            {
                problem = $"record {i} is null";
                return false;
            }
        }

        records = document.saveDataHolders;
        return true;
    }

    // The unreadable text is the player's progress in a form we cannot parse; it is kept beside the
    // fresh document (in the same store flush) so support can recover it, and the values the game
    // already holds stay as they are. A later unreadable document replaces the kept text: it is the
    // more recent progress, the earlier one having been followed by a readable document.
    private void SetAsideUnreadable(string text, string problem)
    {
        Engine.Prefs.SetString(CorruptJsonDataKey, text);
        Log.Warning($"The save document under \"{JsonDataKey}\" could not be read ({problem}); kept it under \"{CorruptJsonDataKey}\", kept the current values and wrote a fresh document.");
        SaveUsingSaveDataHolder();
    }

    // Empty entries are left out everywhere alike, so saving and loading still agree on positions.
    private List<ISaveDataHolderJson> Containers()
    {
        var containers = new List<ISaveDataHolderJson>(dataContainers.Count);
        foreach (var container in dataContainers)
        {
            if (container is not null)
                containers.Add(container);
        }

        return containers;
    }
}
