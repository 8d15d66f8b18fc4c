using Inkwheel.Platform;
using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;

namespace DataSystem;

/// <summary>
/// What the int, float and bool value assets share: one door for changes, <see cref="MyValue"/>,
/// which notifies and has the change saved (when <see cref="savable"/> the value mirrors itself in
/// the preference store; a value in the save document marks its record); the silent
/// <see cref="Restore"/> for loading and restoring; and the reset after scene loads.
/// </summary>
public abstract class ObservableValue<T> : Asset, ISaveRecordSource where T : struct
{
    /// <summary>The preference key; set to the asset name on activation.</summary>
    public string Name;

    public bool savable;

    public T defaultValue;

    public bool resetOnEnable;

    private SaveSet? _saves;
    private bool _inDocument;
    private int _writes;

    // The editor default of the key is the asset's own name, so a value read before activation
    // (content wiring, tests) already points at the right entry.
    protected ObservableValue(string assetName)
        : base(assetName)
    {
        Name = assetName;
    }

    /// <summary>Handlers run inside every observable write, before the store is written.</summary>
    public event Action<T>? MyValueChanged;

    /// <summary>The value as the game holds it. It changes through <see cref="MyValue"/>, or silently through <see cref="Restore"/>.</summary>
    public T Value
    {
        get;
        private set
        {
            field = value;
            _writes++;
        }
    }

    /// <summary>
    /// Observable access, the way game state changes. A savable value reads the preference store,
    /// not the field; a write sets the field, notifies, then stores the entry and marks the save
    /// set, which writes it to disk by the end of the frame; there is no change detection. What is
    /// stored is the field as the callbacks left it: a listener that pulls the value back into
    /// range (a tier past the last model) writes it anew from inside the callback, and that write
    /// must not be overwritten by the value it replaced.
    /// </summary>
    public T MyValue
    {
        // Before activation there is no store to mirror: the field is all there is.
        get => savable && Engine is { } engine ? ReadStored(engine.Prefs) : Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
            if (Engine is not { } engine)
                return;
            if (savable)
                WriteStored(engine.Prefs, Value);
            _saves?.Mark(document: _inDocument, store: savable);
        }
    }

    int ISaveRecordSource.Writes => _writes;

    /// <summary>
    /// Silent access, for loading and restoring only: sets the field as a save or a default has
    /// it, notifies nobody, stores nothing and marks nothing. Game state changes go through
    /// <see cref="MyValue"/>.
    /// </summary>
    public void Restore(T value) => Value = value;

    /// <summary>Raw field back to <see cref="defaultValue"/>; no callback, no store.</summary>
    public void ResetMyData() => Restore(defaultValue);

    void ISaveRecordSource.KeepIn(SaveSet saves)
    {
        _saves = saves;
        _inDocument = true;
    }

    protected abstract T ReadStored(PreferenceStore prefs);

    protected abstract void WriteStored(PreferenceStore prefs, T value);

    protected override void OnActivate(Engine engine)
    {
        Name = AssetName;
        Restore(savable ? ReadStored(engine.Prefs) : defaultValue);
        if (savable)
            _saves ??= SaveSet.Of(engine);
        if (resetOnEnable)
            engine.Scenes.SceneLoaded += (_, _) => Restore(defaultValue);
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
