using System.Globalization;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Services;

/// <summary>
/// The development readout: frames per second and the mean update, physics and render time of a
/// frame, measured by the engine's loop, with the physics world's body and joint counts. Figures
/// are averaged over <see cref="refreshSeconds"/> of real time and the text is rebuilt only when a
/// shown figure changed, so the readout costs nothing per frame.
/// </summary>
public sealed class FrameTimeReadout : Component
{
    [Wired]
    public Label label = null!;

    public float refreshSeconds = 0.5f;

    private readonly FrameTimeAverage _average = new();
    private (int Fps, int Update, int Physics, int Render, int Bodies, int Joints) _shown = (-1, -1, -1, -1, -1, -1);

    protected override void Update()
    {
        // The engine's timings are those of the frame before this one, a whole measured frame.
        _average.Add(Engine.Timings, Clock.UnscaledDeltaTime);
        if (_average.Seconds < refreshSeconds)
            return;

        var world = PhysicsWorld.Of(Engine);
        var figures = (
            Fps: (int)Math.Round(_average.FramesPerSecond),
            Update: Hundredths(_average.UpdateMilliseconds),
            Physics: Hundredths(_average.PhysicsMilliseconds),
            Render: Hundredths(_average.RenderMilliseconds),
            Bodies: world.BodyCount,
            Joints: world.JointCount);
        _average.Clear();
        if (figures == _shown)
            return;
        _shown = figures;
        label.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"{figures.Fps} fps\nupdate {figures.Update / 100.0:0.00} ms\nphysics {figures.Physics / 100.0:0.00} ms\nrender {figures.Render / 100.0:0.00} ms\n{figures.Bodies} bodies, {figures.Joints} joints");

        static int Hundredths(double milliseconds) => (int)Math.Round(milliseconds * 100.0);
    }
}
