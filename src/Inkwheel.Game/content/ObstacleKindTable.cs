namespace Inkwheel.Game.Content;

/// <summary>
/// The obstacle kinds a level file may name, in order; the first is what an obstacle without a
/// <c>kind</c> is. The level reader resolves every name against it and lists its names when one
/// is unknown; the obstacle builder builds what the resolved kind holds.
/// <para>
/// The table and its kinds live here, beside the reader, because the reader sits below the
/// builders and could not reach a table in scenes/. A kind holds its parts and its behaviour
/// through <see cref="IObstaclePart"/> and <see cref="ObstacleBehaviour"/>, so content/ never names
/// a builder or a subsystem's component; the shipped table is put together in scenes/
/// (<c>ObstacleKinds</c>), which may use every subsystem a behaviour comes from.
/// </para>
/// </summary>
public sealed class ObstacleKindTable
{
    private readonly Dictionary<string, ObstacleKind> _byName = new(StringComparer.Ordinal);

    public ObstacleKindTable(IEnumerable<ObstacleKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        Kinds = kinds.ToList();
        if (Kinds.Count == 0)
            throw new ArgumentException("a table needs at least one obstacle kind, the default", nameof(kinds));
        foreach (var kind in Kinds)
        {
            if (!_byName.TryAdd(kind.Name, kind))
                throw new ArgumentException($"two obstacle kinds are named \"{kind.Name}\"", nameof(kinds));
        }
    }

    public IReadOnlyList<ObstacleKind> Kinds { get; }

    /// <summary>The kind of an obstacle that names none.</summary>
    public ObstacleKind Default => Kinds[0];

    /// <summary>The kind named <paramref name="name"/> in a level file, or null.</summary>
    public ObstacleKind? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>These kinds and <paramref name="kind"/> after them.</summary>
    public ObstacleKindTable With(ObstacleKind kind) => new([.. Kinds, kind]);
}
