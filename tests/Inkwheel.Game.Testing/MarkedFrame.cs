using Inkwheel.Game.Content;

namespace Inkwheel.Game.Testing;

/// <summary>
/// A frame with what the balance bench judges it by: its <see cref="Outline"/> (a braced and an
/// unbraced frame of the same outline are a pair), whether it is <see cref="Braced"/> (its wheels
/// tied together below the seat) and whether it is <see cref="Minimal"/> (the seat to the wheels,
/// nothing more). A frame that does not say is neither paired nor minimal.
/// </summary>
public sealed record MarkedFrame(ReferenceFrameDefinition Frame, string? Outline, bool? Braced, bool Minimal)
{
    public string Name => Frame.Name;
}
