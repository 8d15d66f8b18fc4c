namespace Inkwheel.Game;

/// <summary>Extension helpers shared by several subsystems.</summary>
public static class ExtensionMethods
{
    /// <summary>True when bit number <paramref name="layer"/> (taken modulo 32) of <paramref name="mask"/> is set.</summary>
    public static bool IsInMask(this int layer, int mask) => (mask & (1 << (layer & 31))) != 0;
}
