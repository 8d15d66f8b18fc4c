using System.Globalization;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Storage;

namespace DataSystem;

/// <summary>
/// Makes the listed values the records of the save document under "JsonData" (kept and written by
/// the engine's <see cref="SaveSet"/>) and loads the document back into their raw fields when the
/// game starts; on the very first run it resets every value and the store instead. A damaged
/// document loads what is good in it; the reset, which empties the store, runs only when nothing
/// says the player has played before.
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

    /// <summary>The document as the save set last wrote it.</summary>
    public DataRaw rawData = new();

    /// <summary>Designers' flag; the first-run test reads the preference key of the same name instead.</summary>
    public bool FRESHBUILD;

    /// <summary>
    /// Values that a later start takes from another value when the document has no record for
    /// them: a record added to the list after players had saved without it.
    /// </summary>
    public List<(IntValue Missing, IntValue From)> seededWhenMissing = new();

    protected override void Awake()
    {
        for (var i = 0; i < dataContainers.Count; i++)
        {
            if (dataContainers[i] is null)
                Log.Error($"DataCenter on '{Name}' has an empty entry at position {i}; it is left out of the save document.");
        }

        var saves = SaveSet.Of(Engine);
        saves.Hold(Containers());
        rawData = saves.Document;
        var prefs = Engine.Prefs;
        if (IsLaterStart(prefs))
        {
            LoadUsingSaveDataHolder();
            return;
        }

        ResetData();
        prefs.SetInt(FreshBuildKey, 1);
    }

    /// <summary>Writes the document of what the values hold now into the store; the store is not flushed here.</summary>
    public void SaveUsingSaveDataHolder() => SaveSet.Of(Engine).WriteDocument();

    /// <summary>
    /// Loads the document into the raw fields. A record loads into the value of its name, wherever
    /// it stands; only a record without a name goes by its position. A record that finds no value
    /// (an unknown name, a name already loaded, a position past the list) is left out with one
    /// warning. A value the document has no record for keeps what it holds, or starts from its
    /// seed (<see cref="seededWhenMissing"/>).
    /// </summary>
    public void LoadUsingSaveDataHolder()
    {
        var prefs = Engine.Prefs;
        if (!prefs.TryGetString(JsonDataKey, out var text) && prefs.HasKey(JsonDataKey))
            Log.Warning($"The save document under \"{JsonDataKey}\" is stored as another kind than text; nothing could be loaded from it, so the current values are written as the document.");
        if (text.Length == 0)
        {
            SaveUsingSaveDataHolder();
            return;
        }

        var records = SaveDocumentReader.Read(text, out var problem);
        var containers = Containers();
        var names = containers.ConvertAll(c => c.GetMyData().name);
        var loaded = new bool[containers.Count];

        // Names first, so a nameless record never takes the place of a value whose named record
        // comes later in the document.
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i] is { name.Length: > 0 } record)
                Load(record, i, names.IndexOf(record.name), containers, loaded);
        }

        for (var i = 0; i < records.Count; i++)
        {
            if (records[i] is { name.Length: 0 } record)
                Load(record, i, i < containers.Count ? i : -1, containers, loaded);
        }

        var seeded = Seed(containers, loaded);
        if (problem is not null)
            SetAsideDamaged(text, problem, records.Count(r => r is not null));
        else if (seeded)
            SaveUsingSaveDataHolder();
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

    /// <summary>
    /// Whether the player has played before. The integer 1 under "FRESHBUILD" says so; but the reset
    /// of a first run empties the store, so any other sign of a save counts too and is said: the
    /// mark stored as another kind, or missing or 0 beside a stored document, or lost with a
    /// damaged preference file (which has been reported already, so it is only noted). The mark is
    /// mended, so it is said once.
    /// </summary>
    private bool IsLaterStart(PreferenceStore prefs)
    {
        var isInt = prefs.TryGetInt(FreshBuildKey, out var mark);
        if (isInt && mark != 0)
            return true;

        string? why = null;
        if (prefs.HasKey(FreshBuildKey) && !isInt)
            why = "is stored as another kind than an integer";
        else if (prefs.HasKey(JsonDataKey))
            why = (isInt ? "is 0" : "is missing") + " while a save document is stored";
        else if (prefs.RecoveredFromDamage)
            why = "was lost with the damaged part of the preference file";
        if (why is null)
            return false;

        var message = $"\"{FreshBuildKey}\" {why}; taken as a later start, so the saved progress loads instead of being reset.";
        if (prefs.RecoveredFromDamage)
            Log.Info(message);
        else
            Log.Warning(message);
        prefs.SetInt(FreshBuildKey, 1);
        return true;
    }

    // The damaged text is the player's progress in a form we cannot wholly parse; it is kept beside
    // the new document (in the same store flush) so support can recover it. The values loaded
    // from its good records and the values the game already held for the rest make up the new
    // document. A later damaged document replaces the kept text: it is the more recent progress,
    // the earlier one having been followed by a whole document.
    private void SetAsideDamaged(string text, string problem, int loaded)
    {
        Engine.Prefs.SetString(CorruptJsonDataKey, text);
        Log.Warning(loaded > 0
            ? $"The save document under \"{JsonDataKey}\" is damaged ({problem}); kept it under \"{CorruptJsonDataKey}\", loaded its {loaded} good records, kept the current values for the rest and wrote the document anew."
            : $"The save document under \"{JsonDataKey}\" could not be read ({problem}); kept it under \"{CorruptJsonDataKey}\", kept the current values and wrote a fresh document.");
        SaveUsingSaveDataHolder();
    }

    private void Load(SaveDataHolder record, int position, int match, List<ISaveDataHolderJson> containers, bool[] loaded)
    {
        if (match >= 0 && !loaded[match])
        {
            loaded[match] = true;
            containers[match].SetMyData(record);
            return;
        }

        var which = record.name.Length > 0 ? $"Save record {position} (\"{record.name}\")" : $"Save record {position}, which has no name,";
        var why = (match >= 0, record.name.Length > 0) switch
        {
            (true, true) => "repeats a record already loaded",
            (true, false) => "stands where a named record has loaded the value already",
            (false, true) => "names no saved value",
            _ => "stands past the saved values",
        };
        Log.Warning($"{which} {why}; it is left out.");
    }

    private bool Seed(List<ISaveDataHolderJson> containers, bool[] loaded)
    {
        var seeded = false;
        foreach (var (missing, from) in seededWhenMissing)
        {
            var index = containers.IndexOf(missing);
            if (index < 0 || loaded[index])
                continue;
            missing.Restore(from.Value);
            seeded = true;
            Log.Info($"The save document has no record for '{missing.Name}'; it starts from '{from.Name}' ({from.Value.ToString(CultureInfo.InvariantCulture)}).");
        }

        return seeded;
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
