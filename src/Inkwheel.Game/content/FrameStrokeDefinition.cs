namespace Inkwheel.Game.Content;

/// <summary>One finger stroke of a reference frame: its points in drawing order, drawn once or repeated per wheel or span.</summary>
public sealed record FrameStrokeDefinition(FrameRepeat Repeat, IReadOnlyList<FramePointDefinition> Points);
