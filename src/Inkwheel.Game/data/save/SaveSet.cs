using System.Buffers;
using System.Text.Json;
using Inkwheel.Platform;
using Inkwheel.Platform.Json;

namespace DataSystem;

/// <summary>
/// What the game saves, written through one door: the records of the save document (under
/// "JsonData", in document order) and the keyed values (each savable value's own entry). A change
/// marks the set, and the set writes what is marked once, at the end of the frame: after the
/// physics steps and every hook, after the frame's destruction and scene load, so whatever a frame
/// changed, in a physics step or in the creation hooks of a new scene, goes to disk in one write
/// and never inside the physics step. The decisive moments (a won level, a purchase) do not wait
/// for the frame's end: <see cref="WriteNow"/> writes at once, so what comes after them (the result
/// shown, the best time, the ghost file) is on disk only after they are. An orderly exit writes
/// what is still marked. Each record keeps its inner text until its value is written again, and
/// the document is put together in a buffer kept for the next write, so a coin costs the one
/// record that changed.
/// </summary>
public sealed class SaveSet : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<ISaveDataHolderJson> _records = new();

    // The write count of each record when its inner text was last taken; -1 when it must be taken.
    private readonly List<int> _writesTaken = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _writer;
    private bool _documentMarked;
    private bool _storeMarked;

    private SaveSet(Engine engine)
    {
        _engine = engine;
        _writer = new Utf8JsonWriter(_buffer, JsonRecords.WriterOptions);
    }

    /// <summary>The save document as last written: one record per value, in document order.</summary>
    public DataRaw Document { get; } = new();

    /// <summary>Something is marked and not yet written.</summary>
    public bool IsMarked => _documentMarked || _storeMarked;

    /// <summary>The engine's save set, made the first time it is asked for.</summary>
    public static SaveSet Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var saves = engine.GetSystem<SaveSet>();
        if (saves is not null)
            return saves;
        saves = new SaveSet(engine);
        engine.AddSystem(saves);
        return saves;
    }

    /// <summary>Makes <paramref name="records"/> the records of the save document, in document order; nothing is written yet.</summary>
    public void Hold(IReadOnlyList<ISaveDataHolderJson> records)
    {
        _records.Clear();
        _writesTaken.Clear();
        Document.saveDataHolders.Clear();
        foreach (var record in records)
        {
            _records.Add(record);
            _writesTaken.Add(-1);
            Document.saveDataHolders.Add(new SaveDataHolder("", ""));
            (record as ISaveRecordSource)?.KeepIn(this);
        }
    }

    /// <summary>Whether <paramref name="record"/> is one of the document's records.</summary>
    public bool Holds(ISaveDataHolderJson record) => _records.Contains(record);

    /// <summary>
    /// Marks a change for the end of the frame: of a document record (<paramref name="document"/>),
    /// of an entry of the preference store (<paramref name="store"/>), or both.
    /// </summary>
    public void Mark(bool document, bool store)
    {
        _documentMarked |= document;
        _storeMarked |= store;
    }

    /// <summary>
    /// Writes the document of what the records hold now into the preference store, every record
    /// taken afresh, without writing the store to disk: for loading, resetting and mending, which
    /// leave the disk to the next write.
    /// </summary>
    public void WriteDocument()
    {
        for (var i = 0; i < _writesTaken.Count; i++)
            _writesTaken[i] = -1;
        PutDocument();
    }

    /// <summary>
    /// Writes what is marked to disk now, in one write: the document when a record changed, with
    /// every entry of the store. For the moments that must be on disk before the game goes on.
    /// </summary>
    public void WriteNow()
    {
        if (_documentMarked)
            PutDocument();
        _storeMarked = false;
        _engine.Prefs.Flush();
    }

    void IEngineSystem.EndFrame(Engine engine)
    {
        if (IsMarked)
            WriteNow();
    }

    // The engine flushes the store itself on an orderly exit, right after this.
    void IEngineSystem.Shutdown(Engine engine)
    {
        if (_documentMarked)
            PutDocument();
    }

    /// <summary>
    /// The document, as the serialiser would write a <see cref="DataRaw"/>, into the store. A record
    /// whose value has not been written since its text was taken keeps that text.
    /// </summary>
    private void PutDocument()
    {
        _documentMarked = false;
        for (var i = 0; i < _records.Count; i++)
        {
            var writes = (_records[i] as ISaveRecordSource)?.Writes ?? -1;
            if (writes >= 0 && writes == _writesTaken[i])
                continue;
            Document.saveDataHolders[i] = _records[i].GetMyData();
            _writesTaken[i] = writes;
        }

        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteStartArray(nameof(DataRaw.saveDataHolders));
        foreach (var holder in Document.saveDataHolders)
        {
            _writer.WriteStartObject();
            _writer.WriteString(nameof(SaveDataHolder.name), holder.name);
            _writer.WriteString(nameof(SaveDataHolder.jsondata), holder.jsondata);
            _writer.WriteEndObject();
        }

        _writer.WriteEndArray();
        _writer.WriteEndObject();
        _writer.Flush();
        _engine.Prefs.SetUtf8String(DataCenter.JsonDataKey, _buffer.WrittenSpan);
    }
}
