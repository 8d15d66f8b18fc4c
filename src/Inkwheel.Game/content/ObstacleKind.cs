using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>
/// One kind of obstacle as a level file names it: how its box looks, what it adds beside the box
/// and, optionally, the component that makes it behave. Every kind's box collides the same way;
/// whatever a kind does beyond standing there is its behaviour's.
/// </summary>
public sealed class ObstacleKind
{
    public ObstacleKind(string name, Texture look, float tile, float opacity = 1f, IReadOnlyList<IObstaclePart>? parts = null, ObstacleBehaviour? behaviour = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(tile);
        ArgumentOutOfRangeException.ThrowIfNegative(opacity);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(opacity, 1f);
        Name = name;
        Title = char.ToUpperInvariant(name[0]) + name[1..];
        Look = look;
        Tile = tile;
        Opacity = opacity;
        Parts = parts ?? [];
        Behaviour = behaviour;
    }

    /// <summary>The kind's name in a level file's <c>kind</c>.</summary>
    public string Name { get; }

    /// <summary>The name capitalised, for the obstacle's object and its material.</summary>
    public string Title { get; }

    /// <summary>The texture on every face of the box.</summary>
    public Texture Look { get; }

    /// <summary>World units the texture repeats over, so it keeps its size on a box of any shape.</summary>
    public float Tile { get; }

    /// <summary>1 for a solid look; less for a box that must not hide what passes under or behind it.</summary>
    public float Opacity { get; }

    /// <summary>What the kind builds beside its box (a ceiling's posts).</summary>
    public IReadOnlyList<IObstaclePart> Parts { get; }

    /// <summary>The component that makes the kind behave, or null for an obstacle that only stands.</summary>
    public ObstacleBehaviour? Behaviour { get; }

    public override string ToString() => Name;
}
