/*
 * Ties the shared observable value to floats, kept in the preference store as a plain float and in
 * the save document as a JSON FloatBasic record.
 */
using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;

namespace DataSystem;

/// <summary>A shared float (ink amounts, multipliers).</summary>
public sealed class FloatValue : ObservableValue<float>, ISaveDataHolderJson
{
    public FloatValue(string assetName)
        : base(assetName)
    {
    }

    public (string Name, float Value) GetSavableData() => (Name, Value);

    /// <summary>Writes the pair's number observably when the pair names this value; <paramref name="reset"/> is not used.</summary>
    public void SetSavable((string Name, float Value) pair, bool reset)
    {
        // Ordinal comparison: a name differing only in case is ignored without a log line.
        if (string.Equals(pair.Name, Name, StringComparison.Ordinal))
            MyValue = pair.Value;
    }

    /// <summary>
    /// Saves the raw field, so the preference store is not consulted even when savable.
    /// </summary>
    public SaveDataHolder GetMyData() => new(Name, JsonRecords.Serialize(new FloatBasic(Name, Value)));

    public void SetMyData(SaveDataHolder loadedData)
    {
        Engine?.Log.Info("Float value: " + loadedData?.jsondata);
        // Restore sets only the field, so no listener runs; a savable value's MyValue still reads
        // the store.
        if (TryReadRecord<FloatBasic>(loadedData, out var record))
            Restore(record.Value);
    }

    protected override float ReadStored(PreferenceStore prefs) => prefs.GetFloat(Name, defaultValue);

    protected override void WriteStored(PreferenceStore prefs, float value) => prefs.SetFloat(Name, value);
}
