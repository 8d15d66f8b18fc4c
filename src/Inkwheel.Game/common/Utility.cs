using Inkwheel.Platform;

namespace Inkwheel.Game;

/// <summary>Small helpers shared by several subsystems.</summary>
public static class Utility
{
    /// <summary>
    /// How far along the race a point at <paramref name="x"/> lies: the race runs towards −x. Not
    /// the size of x, since the vehicles start on the +x side of 0 and a racer there rolling
    /// backwards must not look as if it moved forward.
    /// </summary>
    public static float RaceProgress(float x) => -x;

    /// <summary>
    /// Maps <paramref name="v"/> from [iMin, iMax] to [oMin, oMax], in single precision and without
    /// clamping, so values outside the input range land outside the output range. iMin must differ
    /// from iMax.
    /// </summary>
    public static float RemapValues(float iMin, float iMax, float oMin, float oMax, float v)
    {
        var t = (v - iMin) / (iMax - iMin);
        return t * oMax + (1f - t) * oMin;
    }

    /// <summary>A coloured diagnostic line, written only inside the designers' tooling (<c>--dev</c>).</summary>
    public static void DebugText(Engine engine, string message)
    {
        if (!engine.App.IsEditor)
            return;
        engine.Log.Info("<color=red>#</color><color=white> " + engine.App.ProductName + "_" + message + "</color>");
    }
}
