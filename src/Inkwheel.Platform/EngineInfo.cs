/*
 * Supplies the layer count at compile time.
 */
namespace Inkwheel.Platform;

/// <summary>Engine-wide constants.</summary>
public static class EngineInfo
{
    /// <summary>
    /// Compiled into callers, so rebuild dependent assemblies after changing it.
    /// </summary>
    public const int LayerCount = 32;
}
