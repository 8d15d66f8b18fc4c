using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>A frame material of the garage: its tier, its colour, the colour of its stripes (the same for none) and whether it glows (unlit).</summary>
public sealed record FrameMaterialDefinition([Inline] CosmeticTierDefinition Tier, Color Colour, Color Stripe, bool Glow = false);
