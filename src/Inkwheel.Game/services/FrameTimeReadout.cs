using System.Globalization;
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

    private int _frames;
    private double _seconds;
    private double _update;
    private double _physics;
    private double _render;
    private (int Fps, int Update, int Physics, int Render, int Bodies, int Joints) _shown = (-1, -1, -1, -1, -1, -1);

    protected override void Update()
    {
        // The engine's timings are those of the frame before this one, a whole measured frame.
        var timings = Engine.Timings;
        _frames++;
        _seconds += Clock.UnscaledDeltaTime;
        _update += timings.UpdateSeconds;
        _physics += timings.PhysicsSeconds;
        _render += timings.RenderSeconds;
        if (_seconds < refreshSeconds)
            return;

        var world = PhysicsWorld.Of(Engine);
        var figures = (
            Fps: (int)Math.Round(_frames / _seconds),
            Update: Hundredths(_update),
            Physics: Hundredths(_physics),
            Render: Hundredths(_render),
            Bodies: world.BodyCount,
            Joints: world.JointCount);
        _frames = 0;
        _seconds = _update = _physics = _render = 0;
        if (figures == _shown)
            return;
        _shown = figures;
        label.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"{figures.Fps} fps\nupdate {figures.Update / 100.0:0.00} ms\nphysics {figures.Physics / 100.0:0.00} ms\nrender {figures.Render / 100.0:0.00} ms\n{figures.Bodies} bodies, {figures.Joints} joints");

        int Hundredths(double total) => (int)Math.Round(total / _frames * 100000.0);
    }
}
