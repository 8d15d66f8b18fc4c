using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;

namespace DataSystem;

/// <summary>A shared on/off switch (settings, flags). The store holds it as an integer, 1 for true.</summary>
public sealed class BoolValue : ObservableValue<bool>, ISaveDataHolderJson
{
    public BoolValue(string assetName)
        : base(assetName)
    {
    }

    public void SetName() => Name = AssetName;

    /// <summary>What <paramref name="prefs"/> holds for this value, readable before activation (the window mode is chosen before the engine starts).</summary>
    public bool ReadFrom(PreferenceStore prefs) => ReadStored(prefs);

    public SaveDataHolder GetMyData() => new(Name, JsonRecords.Serialize(new Booler(Name, Value)));

    public void SetMyData(SaveDataHolder loadedData)
    {
        if (TryReadRecord<Booler>(loadedData, out var record))
            Restore(record.value);
    }

    // Only an exact 1 is true, so a stray entry (2, -1) reads as off rather than on.
    protected override bool ReadStored(PreferenceStore prefs) => prefs.GetInt(Name, defaultValue ? 1 : 0) == 1;

    protected override void WriteStored(PreferenceStore prefs, bool value) => prefs.SetInt(Name, value ? 1 : 0);

    /// <summary>The inner record of a bool in the save document.</summary>
    public sealed class Booler
    {
        public string Name = string.Empty;

        public bool value;

        public Booler(string nme, bool vlue)
        {
            Name = nme;
            value = vlue;
        }

        // For the JSON reader: members missing from a record read as "" and false.
        private Booler()
        {
        }
    }
}
