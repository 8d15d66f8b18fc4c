namespace Inkwheel.Game.Content;

/// <summary>
/// A frame shape a player might draw, as the autoplay pilot draws it (<c>--autoplay NAME</c>) and
/// the balance bench races it. <see cref="Sensible"/> says whether a good level should let it win:
/// the deliberately silly shapes are there to lose.
/// </summary>
public sealed record ReferenceFrameDefinition(string Name, string About, bool Sensible, IReadOnlyList<FrameStrokeDefinition> Strokes);
