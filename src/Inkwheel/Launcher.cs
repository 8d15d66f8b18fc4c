using Inkwheel.Game;
using Inkwheel.Game.Autoplay;
using Inkwheel.Game.Content;
using Inkwheel.Game.Sandbox;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform;
using Inkwheel.Platform.Application;
using Inkwheel.Platform.Desktop;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Storage;
using Inkwheel.Platform.Window;

namespace Inkwheel;

/// <summary>The composition root: options → services → content → main loop → orderly exit.</summary>
public static class Launcher
{
    /// <summary>Frames a headless run lasts when <c>--frames</c> is not given (three seconds).</summary>
    public const int DefaultHeadlessFrames = 180;

    /// <summary>The exit code of a build whose scene left a declared need unmet (a programming error).</summary>
    public const int WiringFailure = 70;

    /// <summary>The exit code of a start refused because another game is running on the same data folder.</summary>
    public const int FolderInUse = 3;

    /// <summary>The moment right after a headless result line is printed, for <c>--hold-at</c>.</summary>
    public const string ResultHoldPoint = "result";

    /// <summary>
    /// Runs the game as the command line asks and returns the exit code: 2 for a bad option or
    /// unplayable content, <see cref="FolderInUse"/> for a data folder another game holds,
    /// <see cref="WiringFailure"/> for a scene its builder left unwired (one message on
    /// <paramref name="stderr"/> each), 0 otherwise. The content
    /// comes from <paramref name="contentFolder"/>, the shipped folder when null (tests point it
    /// at a folder of their own).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter? stdout = null, TextWriter? stderr = null, string? contentFolder = null)
    {
        contentFolder ??= ContentPaths.Folder;
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        if (!GameOptionsParser.TryParse(args, out var options, out var error))
        {
            stderr.WriteLine($"Inkwheel: {error}");
            stderr.WriteLine("Run with --help to see the options.");
            return 2;
        }

        if (options.Help)
        {
            stdout.WriteLine(GameOptionsParser.Usage);
            return 0;
        }

        ReferenceFrameDefinition? frame = null;
        if (options.Autoplay && !TryFindFrame(contentFolder, options.FrameFile, options.AutoplayFrame, out frame, out error))
        {
            stderr.WriteLine($"Inkwheel: {error}");
            return 2;
        }

        var log = new Log(new ConsoleLogSink(stdout, stderr));
        var dataFolder = options.DataDir ?? DataFolder.Default();

        // A second game on the folder is refused rather than played on without saving: whatever
        // the player did in it would be gone at its exit, while the first game, still open, keeps
        // everything. Held until the run returns, past the exit's last save.
        using var folderLock = DataFolderLock.Take(dataFolder);
        if (folderLock.HeldElsewhere)
        {
            stderr.WriteLine($"Inkwheel: another Inkwheel is already running on the data folder '{dataFolder}'; close it first, or start this one with another --data-dir.");
            return FolderInUse;
        }

        PreferenceStore prefs;
        try
        {
            prefs = PreferenceStore.OpenInFolder(dataFolder, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"Inkwheel: cannot use data folder '{dataFolder}': {e.Message}");
            return 2;
        }

        if (options.Reset)
        {
            prefs.DeleteAll();
            prefs.Flush();
            log.Info("Progress reset.");
        }

        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Prefs = prefs,
            App = ApplicationInfo.ForInkwheel(options.Dev),
            Seed = options.Seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            HoldAt = options.HoldAt,
        });

        GameAssets assets;
        try
        {
            assets = GameContent.Install(engine, options.Sandbox ? SceneIndex.Sandbox : SceneIndex.Game, contentFolder);
            if (options.Sandbox)
                SandboxSceneBuilder.Register(engine);
        }
        catch (ContentException e)
        {
            stderr.WriteLine($"Inkwheel: {e.Message}");
            return 2;
        }

        assets.Cohort = options.Cohort;
        assets.Publisher.Rewarded = options.RewardedAnswer;
        assets.ConnectivityUrl = options.ConnectivityUrl;

        // After the boot scene has loaded the save, before the game scene reads the level number.
        if (options.Level is int level)
            engine.Post(() => assets.ChooseLevel(level));
        if (options.DevLog)
            engine.AddSystem(new FrameTimeLog(stdout));
        var script = frame is not null ? new ScriptedInput() : null;
        if (script is not null)
            engine.AddSystem(new AutoplayPilot(script, frame!) { AdvanceAfterResult = !options.WatchOpponent, InputDelayFrames = options.InputDelay });

        try
        {
            return RunLoop(engine, options, assets, prefs, script, stdout, stderr, log);
        }
        catch (SceneWiringException e)
        {
            stderr.WriteLine($"Inkwheel: {e.Message}");
            return WiringFailure;
        }
    }

    private static int RunLoop(Engine engine, GameOptions options, GameAssets assets, PreferenceStore prefs, ScriptedInput? script, TextWriter stdout, TextWriter stderr, Log log)
    {
        if (options.Headless)
        {
            assets.Results.Write = line =>
            {
                stdout.WriteLine(line);
                engine.Hold(ResultHoldPoint);
            };
            assets.Results.WatchOpponent = options.WatchOpponent;
            assets.Results.ReportBrokenJoints = options.ReportBroken;
            assets.Results.ReportStalls = options.ReportStall;
            // Nothing more happens on a watched level: the pilot stays on its result screen.
            if (options.WatchOpponent)
                assets.Results.LevelReported = () => engine.GetSystem<WindowSystem>()?.RequestClose();
            if (options.Screenshot is not null)
                log.Warning("--screenshot needs the window; a headless run draws nothing to save.");
            return RunHeadless(engine, options.Frames ?? DefaultHeadlessFrames, script);
        }

        DesktopPresentation? presentation = null;
        try
        {
            return DesktopHost.Run(engine, SceneIndex.Boot, new DesktopHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.StartsFullscreen(assets.Fullscreen.ReadFrom(prefs)),
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
            }, stderr, e => presentation = DesktopPresentation.Install(e, script));
        }
        finally
        {
            presentation?.Dispose();
        }
    }

    /// <summary>
    /// The reference frame <c>--autoplay</c> names, or the frames file's default; the file is
    /// <paramref name="framesFile"/> when given, else the content folder's own.
    /// </summary>
    private static bool TryFindFrame(string contentFolder, string? framesFile, string? name, out ReferenceFrameDefinition? frame, out string error)
    {
        frame = null;
        error = "";
        ReferenceFrameLibrary frames;
        try
        {
            frames = framesFile is null ? ReferenceFrameLibrary.LoadFrom(contentFolder) : FrameFileReader.Read(framesFile);
        }
        catch (ContentException e)
        {
            error = e.Message;
            return false;
        }

        frame = name is null ? frames.Default : frames.Find(name);
        if (frame is null)
            error = $"--autoplay: there is no reference frame named '{name}'; the frames are: {string.Join(", ", frames.Names)}.";
        return frame is not null;
    }

    private static int RunHeadless(Engine engine, int frames, ScriptedInput? script)
    {
        var stop = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Keeps Ctrl+C from killing the process, so the loop can finish its current frame and
            // the finally block still shuts the engine down.
            e.Cancel = true;
            stop = true;
        };
        Console.CancelKeyPress += onCancel;
        HeadlessPresentation.Install(engine, script);
        // Fetched after Install, since the loop condition needs the window system to be
        // registered.
        var window = engine.GetSystem<WindowSystem>()!;
        try
        {
            engine.Start(SceneIndex.Boot);
            // Each frame advances by a fixed step, whatever the real time taken: at a target rate
            // of 60, 180 frames make three seconds of game time. Both stop conditions are tested
            // between frames, never within one.
            for (var i = 0; i < frames && !stop && !window.CloseRequested; i++)
                engine.RunFrame(1f / engine.Clock.TargetFrameRate);
        }
        finally
        {
            // The event is static, so a handler left behind would go on swallowing Ctrl+C after
            // this run in the same process.
            Console.CancelKeyPress -= onCancel;
            engine.Shutdown();
        }

        return 0;
    }
}
