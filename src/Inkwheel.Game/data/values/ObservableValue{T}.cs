using Inkwheel.Platform;
using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;

namespace DataSystem;

/// <summary>
/// What the int, float and bool value assets share: a raw field, an observable property that
/// notifies and (when <see cref="savable"/>) mirrors itself in the preference store, and the reset
/// after scene loads.
/// </summary>
public abstract class ObservableValue<T> : Asset where T : struct
{
    /// <summary>The preference key; set to the asset name on activation.</summary>
    public string Name;

    /// <summary>Raw access: writing it notifies nobody and stores nothing.</summary>
    public T Value;

    public bool savable;

    public T defaultValue;

    public bool resetOnEnable;

    // The editor default of the key is the asset's own name, so a value read before activation
    // (content wiring, tests) already points at the right entry.
    protected ObservableValue(string assetName)
        : base(assetName)
    {
        Name = assetName;
    }

    /// <summary>Handlers run inside every observable write, before the store is written.</summary>
    public event Action<T>? MyValueChanged;

    /// <summary>
    /// Observable access. A savable value reads the preference store, not the field; a write sets
    /// the field, notifies, then stores and flushes, with no change detection. What is stored is
    /// the field as the callbacks left it: a listener that pulls the value back into range (a
    /// tier past the last model) writes it anew from inside the callback, and that write must
    /// not be overwritten by the value it replaced.
    /// </summary>
    public T MyValue
    {
        // Before activation there is no store to mirror: the field is all there is.
        get => savable && Engine is { } engine ? ReadStored(engine.Prefs) : Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
            if (savable && Engine is { } engine)
            {
                WriteStored(engine.Prefs, Value);
                engine.Prefs.Flush();
            }
        }
    }

    /// <summary>Raw field back to <see cref="defaultValue"/>; no callback, no store.</summary>
    public void ResetMyData() => Value = defaultValue;

    protected abstract T ReadStored(PreferenceStore prefs);

    protected abstract void WriteStored(PreferenceStore prefs, T value);

    protected override void OnActivate(Engine engine)
    {
        Name = AssetName;
        Value = savable ? ReadStored(engine.Prefs) : defaultValue;
        if (resetOnEnable)
            engine.Scenes.SceneLoaded += (_, _) => Value = defaultValue;
    }

    /// <summary>
    /// Reads a save record's inner JSON. An unreadable one is reported and left alone, so one bad
    /// record costs that value its load, never the start-up.
    /// </summary>
    protected bool TryReadRecord<TRecord>(SaveDataHolder? loadedData, out TRecord record) where TRecord : class
    {
        string error;
        if (loadedData is null)
        {
            error = "no record";
        }
        else if (JsonRecords.TryDeserialize<TRecord>(loadedData.jsondata, out var read, out error))
        {
            record = read!;
            return true;
        }

        Engine?.Log.Warning($"Save record for '{Name}' could not be read ({error}); it keeps its current value.");
        record = null!;
        return false;
    }
}
