using System.Globalization;
using Inkwheel.Platform;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Physics;

namespace Inkwheel;

/// <summary>
/// <c>--dev-log</c>: the development readout's figures printed once a second of real time, so a
/// run can be measured from its output rather than from the screen. The line is written from a
/// buffer of its own, so the printing costs no garbage either.
/// </summary>
public sealed class FrameTimeLog(TextWriter output) : IEngineSystem
{
    /// <summary>Real seconds between two lines.</summary>
    public const double PeriodSeconds = 1.0;

    private readonly FrameTimeAverage _average = new();
    private readonly char[] _line = new char[160];

    // The engine's timings are those of the last finished frame, as the readout reads them.
    void IEngineSystem.EndFrame(Engine engine)
    {
        _average.Add(engine.Timings, engine.Clock.UnscaledDeltaTime);
        if (_average.Seconds < PeriodSeconds)
            return;
        var world = PhysicsWorld.Of(engine);
        if (_line.AsSpan().TryWrite(
                CultureInfo.InvariantCulture,
                $"dev fps={_average.FramesPerSecond:0.0} render={_average.RenderMilliseconds:0.00}ms update={_average.UpdateMilliseconds:0.00}ms physics={_average.PhysicsMilliseconds:0.00}ms steps={_average.StepsPerFrame:0.0} bodies={world.BodyCount} joints={world.JointCount}",
                out var written))
        {
            output.Write(_line.AsSpan(0, written));
            output.WriteLine();
        }

        _average.Clear();
    }
}
