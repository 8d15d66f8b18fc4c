using System.Globalization;
using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;

namespace DataSystem;

/// <summary>A shared integer (coins, level number, counters).</summary>
public sealed class IntValue : ObservableValue<int>, ISaveDataHolderJson
{
    /// <summary>Designers' tooling flag; the game never reads it.</summary>
    public bool useEditorHelp;

    /// <summary>
    /// The least a save record may bring back (0 for the coin balance); a record below it is
    /// mended to it as it loads, with one warning, and the mended number is saved.
    /// </summary>
    public int lowestSaved = int.MinValue;

    public IntValue(string assetName)
        : base(assetName)
    {
    }

    public void SetName() => Name = AssetName;

    /// <summary>One more than the current observable value, written observably (for response lists).</summary>
    public void AutoIncreaseByOne() => Add(1);

    /// <summary>
    /// Adds <paramref name="amount"/> observably, stopping at the largest or the smallest int: a
    /// balance that wrapped round would turn a rich player's savings into a debt.
    /// </summary>
    public void Add(int amount) => MyValue = (int)Math.Clamp((long)MyValue + amount, int.MinValue, int.MaxValue);

    public SaveDataHolder GetMyData() => new(Name, JsonRecords.Serialize(new IntBasic(Name, Value)));

    public void SetMyData(SaveDataHolder loadedData)
    {
        if (!TryReadRecord<IntBasic>(loadedData, out var record))
            return;
        if (record.Value >= lowestSaved)
        {
            Restore(record.Value);
            return;
        }

        // Written observably, so the save set stores the mended number and the next start finds
        // nothing to say.
        Engine?.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The saved '{Name}' is {record.Value}, below its least {lowestSaved}; it is mended to {lowestSaved}."));
        MyValue = lowestSaved;
    }

    protected override int ReadStored(PreferenceStore prefs) => prefs.GetInt(Name, defaultValue);

    protected override void WriteStored(PreferenceStore prefs, int value) => prefs.SetInt(Name, value);
}
