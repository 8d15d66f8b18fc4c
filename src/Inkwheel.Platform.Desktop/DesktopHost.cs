using System.Diagnostics;
using Inkwheel.Platform.Desktop.Rendering;
using Inkwheel.Platform.Desktop.Window;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Window;

namespace Inkwheel.Platform.Desktop;

/// <summary>
/// The windowed main loop: open the window → start the engine → run one engine frame per shown
/// frame on real time (the engine draws through the renderer inside its frame) → orderly exit.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Runs the engine in a window until it is closed (by the player, or by the game through the
    /// <see cref="WindowSystem"/>) or <see cref="DesktopHostOptions.Frames"/> have been shown. Returns the process exit code: 0, or 1 when no window can be opened (the reason goes
    /// to <paramref name="stderr"/>, nothing native is touched without a display) or a requested
    /// screenshot could not be saved. <paramref name="beforeStart"/> runs once the window is open,
    /// before the first scene loads.
    /// </summary>
    public static int Run(Engine engine, int firstScene, DesktopHostOptions options, TextWriter stderr, Action<Engine>? beforeStart = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stderr);
        using var window = DesktopWindow.Open(options, out var error);
        if (window is null)
        {
            stderr.WriteLine($"Inkwheel: {error}");
            return 1;
        }

        DesktopWindow.SyncSize(engine.Screen);
        var windowSystem = new WindowSystem(new RaylibWindowBackend());
        engine.AddSystem(windowSystem);
        using var renderer = new RaylibRenderer();
        var scene = RenderSystem.Of(engine);
        scene.Backend = renderer;
        var stop = false;
        var exitCode = 0;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            beforeStart?.Invoke(engine);
            engine.Start(firstScene);
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed;
            var dt = 1f / engine.Clock.TargetFrameRate;
            for (var frame = 0; !stop && !window.CloseRequested && !windowSystem.CloseRequested && (options.Frames is not { } n || frame < n); frame++)
            {
                var frameStart = clock.Elapsed;
                window.Update(engine.Screen);
                if (options.ScreenshotPath is { } path && options.Frames == frame + 1)
                    renderer.CaptureNextFrame(path);
                engine.RunFrame(dt);
                WaitForFrameEnd(clock, frameStart, engine.Clock.TargetFrameRate);
                var now = clock.Elapsed;
                dt = (float)(now - last).TotalSeconds;
                last = now;
            }

            if (options.ScreenshotPath is { } finalPath && !renderer.Captured && renderer.CaptureError is null)
            {
                // Closed before the frame count ran out: draw the final state once more and keep it.
                renderer.CaptureNextFrame(finalPath);
                renderer.Render(engine, scene);
            }

            if (renderer.CaptureError is { } captureError)
            {
                stderr.WriteLine($"Inkwheel: screenshot not saved: {captureError}");
                exitCode = 1;
            }
            else if (renderer.Captured)
                engine.Log.Info($"Screenshot saved to {options.ScreenshotPath}.");
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            scene.Backend = null;
            engine.Shutdown();
        }

        return exitCode;
    }

    /// <summary>
    /// Paces the loop to the clock's target frame rate, read every frame so a change applies at
    /// once. The wait happens here rather than inside raylib's buffer swap, so the engine's render
    /// timing measures drawing, not waiting.
    /// </summary>
    private static void WaitForFrameEnd(Stopwatch clock, TimeSpan frameStart, int targetFrameRate)
    {
        if (targetFrameRate <= 0)
            return;
        var left = 1.0 / targetFrameRate - (clock.Elapsed - frameStart).TotalSeconds;
        if (left > 0)
            Raylib_cs.Raylib.WaitTime(left);
    }
}
