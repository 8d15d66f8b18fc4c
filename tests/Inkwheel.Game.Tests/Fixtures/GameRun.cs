using System.Numerics;
using Inkwheel.Game.Autoplay;
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Race;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>
/// The real game on the headless host: real content, real scenes, scripted input. A test plays
/// it by hand (strokes in world points, turned into screen drags) or lets the autoplay pilot play.
/// The pilot draws the named reference frame (the frames file's default without one).
/// The level is chosen as <c>--level</c> chooses it, shown under its own number unless
/// a shown level is given; a null level starts where the save says, as a
/// plain start does. A window size other than the default 1280×720 lays the UI out for that window.
/// Other levels than the shipped ones come as a level library (<see cref="LevelLibrary.With"/>).
/// </summary>
internal sealed class GameRun : IDisposable
{
    public GameRun(int? level = 1, bool autoplay = false, string? cohort = null, int seed = 1, string? dataFolder = null, int? shownLevel = null, string? frame = null, (int Width, int Height)? window = null, LevelLibrary? levels = null)
    {
        var (width, height) = window ?? (1280, 720);
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, DataFolder = dataFolder, ScreenWidth = width, ScreenHeight = height });
        Content = GameContent.InstallContent(Host.Engine, levels: levels);
        if (autoplay)
        {
            var frames = ReferenceFrameLibrary.LoadDefault();
            Pilot = new AutoplayPilot(Host.Input, frame is null ? frames.Default : frames.Find(frame)!);
            Host.Engine.AddSystem(Pilot);
        }

        Content.Assets.Cohort = cohort;
        if (level is int chosen)
        {
            Host.Engine.Post(() =>
            {
                Content.Assets.ChooseLevel(chosen);
                if (shownLevel is int shown)
                    Content.Assets.LevelForDisplay.MyValue = shown;
            });
        }

        Host.Start(SceneIndex.Boot);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public GameContentSet Content { get; }

    public GameAssets Assets => Content.Assets;

    public AutoplayPilot? Pilot { get; }

    public DrawLineNew? Drawing => Engine.FindObjectOfType<DrawLineNew>();

    public PlayerDriving? Player => Assets.PlayerDriveHolder.sceneObjectReference?.GetComponent<PlayerDriving>();

    public SeatController Seat => Player!.seatHolder!.GetComponent<SeatController>()!;

    public List<WheelAxisController> Axes => Player!.SceneObject.GetComponentsInChildren<WheelAxisController>();

    public NewGameStart Start => Engine.FindObjectOfType<NewGameStart>()!;

    /// <summary>Runs until the drawing is open and the flat view has settled.</summary>
    public void WaitForDrawing()
    {
        Assert.True(Host.RunUntil(() => Drawing is { ShouldDraw: true }, 15f), "the drawing should open after the opening flight");
        Host.RunSeconds(1.2f);
    }

    /// <summary>Drags a stroke through world points (at the joint plane), one move per frame.</summary>
    public void Stroke(params Vector2[] points) => Stroke(points, movesPerFrame: 1);

    /// <summary>
    /// Drags a stroke through world points (at the joint plane), <paramref name="movesPerFrame"/>
    /// finger moves delivered between two frames, as a fast hand on a slow frame gives them.
    /// </summary>
    public void Stroke(Vector2[] points, int movesPerFrame)
    {
        var camera = RenderSystem.Of(Engine).MainCamera!;
        Vector2 Screen(Vector2 p)
        {
            var s = camera.WorldToScreenPoint(new Vector3(p, Content.Tuning.Drawing.ZPosForJointSpawn));
            return new Vector2(s.X, s.Y);
        }

        Host.Input.Down(Screen(points[0]));
        Host.Frame();
        var moves = 0;
        for (var i = 1; i < points.Length; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(points[i - 1], points[i]) / 0.35f));
            for (var s = 1; s <= steps; s++)
            {
                Host.Input.Move(Screen(Vector2.Lerp(points[i - 1], points[i], s / (float)steps)));
                if (++moves % movesPerFrame == 0)
                    Host.Frame();
            }
        }

        Host.Input.Up();
        Host.Frame();
    }

    public Vector2 SeatPoint => Flat(Seat.Transform.Position);

    public Vector2 WheelPoint(int i) => Flat(Axes.OrderBy(a => a.Transform.Position.X).ElementAt(i).Transform.Position);

    public void Dispose() => Host.Dispose();

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
