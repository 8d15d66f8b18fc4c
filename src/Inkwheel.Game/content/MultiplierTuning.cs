namespace Inkwheel.Game.Content;

/// <summary>The end-of-level multiplier dial (tuning.json <c>Multiplier</c>).</summary>
/// <param name="MinAngle">Needle angle (degrees) where the dial's first sector starts.</param>
/// <param name="MaxAngle">Needle angle at the far end of the swing, below <paramref name="MinAngle"/>.</param>
/// <param name="NeedleSpeed">Angular frequency of the needle's swing, radians per second.</param>
/// <param name="Sectors">The dial's sectors from <paramref name="MinAngle"/> on.</param>
public sealed record MultiplierTuning(
    [Within(-179f, 180f)] float MinAngle,
    [Within(-180f, 179f)] float MaxAngle,
    [Within(0.1f, 50f)] float NeedleSpeed,
    [Count(1, 32)] IReadOnlyList<MultiplierSectorDefinition> Sectors);
