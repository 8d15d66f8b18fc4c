using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;

namespace DataSystem;

/// <summary>A shared integer (coins, level number, counters).</summary>
public sealed class IntValue : ObservableValue<int>, ISaveDataHolderJson
{
    /// <summary>Designers' tooling flag; the game never reads it.</summary>
    public bool useEditorHelp;

    public IntValue(string assetName)
        : base(assetName)
    {
    }

    public void SetName() => Name = AssetName;

    /// <summary>One more than the current observable value, written observably (for response lists).</summary>
    public void AutoIncreaseByOne() => MyValue = MyValue + 1;

    public SaveDataHolder GetMyData() => new(Name, JsonRecords.Serialize(new IntBasic(Name, Value)));

    public void SetMyData(SaveDataHolder loadedData)
    {
        if (TryReadRecord<IntBasic>(loadedData, out var record))
            Restore(record.Value);
    }

    protected override int ReadStored(PreferenceStore prefs) => prefs.GetInt(Name, defaultValue);

    protected override void WriteStored(PreferenceStore prefs, int value) => prefs.SetInt(Name, value);
}
