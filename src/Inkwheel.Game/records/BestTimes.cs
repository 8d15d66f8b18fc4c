using DataSystem;
using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Json;

namespace Inkwheel.Game.Records;

/// <summary>
/// The player's best race time on each level, kept in the save document with the rest of the
/// progress. Times are whole milliseconds: a stored best then compares the same on every load,
/// where a float written as text and read back could differ in its last bit and make an equal
/// run look faster. Keyed by the level file's number, not the shown one, since a looped level is
/// the same track.
/// </summary>
public sealed class BestTimes : Asset, ISaveDataHolderJson, ISaveRecordSource
{
    /// <summary>More levels than any content ships; a record naming more is damaged.</summary>
    public const int MaxLevels = 1000;

    // Beyond an hour is no race time; such a record is damaged and read as no best.
    private const int MaxMilliseconds = 3_600_000;

    private readonly List<int> _milliseconds = new();
    private SaveSet? _saves;
    private int _writes;

    public BestTimes(string name)
        : base(name)
    {
    }

    /// <summary>The best time of <paramref name="level"/> in seconds; false when the level has none.</summary>
    public bool TryGet(int level, out float seconds)
    {
        seconds = 0f;
        if (level < 0 || level >= _milliseconds.Count || _milliseconds[level] <= 0)
            return false;
        seconds = _milliseconds[level] / 1000f;
        return true;
    }

    /// <summary>
    /// Keeps <paramref name="seconds"/> as the level's best when it beats the one kept (or none is
    /// kept); true when it did, and the change is marked for saving with the document.
    /// </summary>
    public bool Offer(int level, float seconds)
    {
        if (level < 0 || level >= MaxLevels || !float.IsFinite(seconds) || seconds <= 0f)
        {
            Engine?.Log.Warning($"Best time {seconds} for level {level} is no race time; it is not kept.");
            return false;
        }

        var ms = Math.Clamp((int)MathF.Round(seconds * 1000f), 1, MaxMilliseconds);
        while (_milliseconds.Count <= level)
            _milliseconds.Add(0);
        if (_milliseconds[level] > 0 && _milliseconds[level] <= ms)
            return false;
        _milliseconds[level] = ms;
        _writes++;
        _saves?.Mark(document: true, store: false);
        return true;
    }

    int ISaveRecordSource.Writes => _writes;

    public SaveDataHolder GetMyData()
    {
        var record = new BestTimesRecord { Name = AssetName };
        record.Milliseconds.AddRange(_milliseconds);
        return new SaveDataHolder(AssetName, JsonRecords.Serialize(record));
    }

    public void SetMyData(SaveDataHolder loadedData)
    {
        var error = "no record";
        if (loadedData is null || !JsonRecords.TryDeserialize<BestTimesRecord>(loadedData.jsondata, out var record, out error) || record is null)
        {
            Engine?.Log.Warning($"Save record for '{AssetName}' could not be read ({error}); the best times start empty.");
            return;
        }

        _milliseconds.Clear();
        _writes++;
        var count = Math.Min(record.Milliseconds?.Count ?? 0, MaxLevels);
        for (var i = 0; i < count; i++)
        {
            var ms = record.Milliseconds![i];
            _milliseconds.Add(ms is > 0 and <= MaxMilliseconds ? ms : 0);
        }
    }

    public void ResetMyData()
    {
        _milliseconds.Clear();
        _writes++;
    }

    void ISaveRecordSource.KeepIn(SaveSet saves) => _saves = saves;
}
