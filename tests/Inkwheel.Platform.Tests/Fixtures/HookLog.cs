namespace Inkwheel.Platform.Tests.Fixtures;

/// <summary>A shared list of "object.hook" entries that recorder components write to.</summary>
public sealed class HookLog
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    public int IndexOf(string entry) => Entries.IndexOf(entry);

    public List<string> For(string objectName) =>
        Entries.Where(e => e.StartsWith(objectName + ".", StringComparison.Ordinal)).ToList();

    public void Clear() => Entries.Clear();
}
