namespace DataSystem;

/// <summary>
/// A record of the save document that works with its save set: it marks the set when it changes
/// observably, and counts every write, silent ones included, so the set knows when the inner text
/// it keeps of the record is out of date.
/// </summary>
internal interface ISaveRecordSource
{
    /// <summary>How often the record's value was written; any change, loud or silent, moves it on.</summary>
    int Writes { get; }

    /// <summary>Makes <paramref name="saves"/> the set that the record's changes are marked in.</summary>
    void KeepIn(SaveSet saves);
}
