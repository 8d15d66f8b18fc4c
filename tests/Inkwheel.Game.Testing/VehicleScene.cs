using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Testing;

/// <summary>
/// A headless scene with the vehicle the game ships: the shipped tuning (a test that needs another
/// number overrides it by name, <see cref="Content.Tuning.With(string, string, float)"/>), the
/// game's physics settings and assets, the part templates of both vehicles, and the game's own
/// builders for the vehicle set-ups and the race start. Strokes are laid out the way the drawing
/// lays them, at the tuning's spacing; the ground is a flat track built like a level's.
/// </summary>
public sealed class VehicleScene : IDisposable
{
    private static readonly Lazy<LevelDefinition> FirstLevel = new(() => LevelLibrary.LoadDefault(ObstacleKinds.Shipped).Regular[0]);

    /// <summary>
    /// The scene on <paramref name="tuning"/> (the shipped one when null). With
    /// <paramref name="stepPerFrame"/> every frame lasts one fixed step, so it runs exactly one
    /// physics step.
    /// </summary>
    public VehicleScene(Tuning? tuning = null, bool stepPerFrame = false)
    {
        Tuning = new GameTuning(tuning ?? Content.Tuning.LoadDefault());
        Host = new HeadlessHost(stepPerFrame ? new HeadlessHostOptions { FrameSeconds = Tuning.Physics.FixedStep } : null);
        Assets = new GameAssets(Engine, Tuning);
        GameContent.ConfigurePhysics(Engine, Tuning);
        Parts = new PartTemplates(Engine, Tuning, Layers.PlayerFrame, Palette.Ink, Assets.DurabilityUpgrade, stressView: Tuning.StressView.Enabled);
        OpponentParts = new PartTemplates(Engine, Tuning, Layers.OpponentFrame, Palette.OpponentInk);
        // The race start is there from the scene's load, as in the game: the wheel and seat locks
        // search the pairs it collects.
        Engine.Scenes.Register(0, "vehicle", e => Start = GameSceneBuilder.BuildRaceStart(e, Tuning, lineDrawer: null));
        Host.Start(0);
    }

    /// <summary>The first regular level the game ships: where its vehicles stand and how deep its track is.</summary>
    public static LevelDefinition ShippedLevel => FirstLevel.Value;

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public PhysicsWorld Physics => PhysicsWorld.Of(Engine);

    public GameTuning Tuning { get; }

    public GameAssets Assets { get; }

    /// <summary>The player's templates: joint pair, bar and polyline.</summary>
    public PartTemplates Parts { get; }

    public PartTemplates OpponentParts { get; }

    /// <summary>The scene's race start; <see cref="RaceStart(TestVehicle?, TestVehicle?, StrokeSetupStandIn?)"/> hands it the vehicles.</summary>
    public NewGameStart Start { get; private set; } = null!;

    /// <summary>The race start's collection of pairs, which the locks search when they attach.</summary>
    public JointPairsManager PairsManager => Start.jointPairsManager!;

    /// <summary>Distance between two drawn points.</summary>
    public float Spacing => Tuning.Drawing.DistanceForPointCreation;

    /// <summary>One player joint pair copied at (x, y) with no links.</summary>
    public JointPair Pair(Vector2 at, SceneObject? parent = null) =>
        Engine.Instantiate(Parts.JointPair, new Vector3(at, Tuning.Drawing.ZPosForJointSpawn), Quaternion.Identity, parent).GetComponent<JointPair>()!;

    /// <summary>A player stroke through <paramref name="points"/>; see <see cref="StrokeLayout.Place"/>.</summary>
    public List<JointPair> Stroke(IReadOnlyList<Vector2> points, JointPair? from = null, JointPair? to = null, SceneObject? parent = null) =>
        StrokeLayout.Place(Engine, Parts.JointPair, Spacing, Tuning.Drawing.ZPosForJointSpawn, points, from, to, parent);

    /// <summary>A flat track at height 0 from x −200 to 60, as deep as the shipped level's.</summary>
    public TrackCollider FlatTrack()
    {
        var level = Engine.CreateObject("Level");
        level.SetActive(false);
        var track = new TrackDefinition(new[] { new Vector2(-200f, 0f), new Vector2(60f, 0f) }, ShippedLevel.Track.Depth);
        var ground = LevelTemplateBuilder.BuildGround(Engine, level, track);
        level.SetActive(true);
        return ground;
    }

    /// <summary>A copy of <paramref name="level"/>'s template as the level's builder makes it (ground, obstacles, triggers), without its vehicles.</summary>
    public SceneObject Track(LevelDefinition level) => Engine.Instantiate(LevelTemplateBuilder.Build(Engine, level, Tuning, Assets));

    /// <summary>The player's set-up, built by the game's builder with its seat and one axis per wheel point.</summary>
    public TestVehicle Vehicle(Vector2 seat, params Vector2[] wheels) =>
        TestVehicle.Of(VehicleSetupBuilder.BuildPlayer(Engine, seat, wheels, Tuning, Parts, Assets));

    /// <summary>The player's set-up where the shipped level puts it.</summary>
    public TestVehicle ShippedVehicle() => Vehicle(ShippedLevel.Player.Seat, [.. ShippedLevel.Player.Wheels]);

    /// <summary>The opponent's set-up, built by the game's builder at the opponent's depth.</summary>
    public TestVehicle Opponent(Vector2 seat, params Vector2[] wheels) =>
        TestVehicle.Of(VehicleSetupBuilder.BuildOpponent(Engine, seat, wheels, Tuning, OpponentParts, Assets));

    /// <summary>
    /// The game's race start, for the vehicles held by the assets' drive holders: the player's
    /// (none when null) and the opponent's, and the drawing whose strokes it finalises and whose
    /// pairs it assembles as the player's frame.
    /// </summary>
    public NewGameStart RaceStart(TestVehicle? player, TestVehicle? opponent = null, StrokeSetupStandIn? drawing = null)
    {
        Assets.PlayerDriveHolder.sceneObjectReference = player?.Root;
        Assets.AiDriveHolder.sceneObjectReference = opponent?.Root;
        Start.lineDrawerObj = drawing?.SceneObject;
        return Start;
    }

    /// <summary>
    /// The race start of <see cref="RaceStart(TestVehicle?, TestVehicle?, StrokeSetupStandIn?)"/>
    /// with <paramref name="frame"/> handed over as the player's drawn frame, without support bars.
    /// </summary>
    public NewGameStart RaceStart(TestVehicle? player, IEnumerable<JointPair> frame, TestVehicle? opponent = null)
    {
        var drawing = Drawing(0, supportBars: false);
        drawing.Pairs.AddRange(frame);
        return RaceStart(player, opponent, drawing);
    }

    /// <summary>
    /// The frame that drives on two axes: a stroke from the seat's pair down to each wheel and one
    /// along the bottom between the wheels, a closed triangle, all under the vehicle's root as the
    /// drawing parents them.
    /// </summary>
    public List<JointPair> TriangleFrame(TestVehicle vehicle, Vector2 seat, Vector2 rearWheel, Vector2 frontWheel)
    {
        var toRear = Stroke(new[] { seat, rearWheel }, from: vehicle.StartPair, parent: vehicle.Root);
        var toFront = Stroke(new[] { seat, frontWheel }, from: vehicle.StartPair, parent: vehicle.Root);
        var bottom = Stroke(new[] { rearWheel, frontWheel }, from: toRear[^1], to: toFront[^1], parent: vehicle.Root);
        return [.. toRear, .. toFront, .. bottom];
    }

    /// <summary>An object standing in for the stroke drawing's frame set-up, with the drawing's two support-bar settings.</summary>
    public StrokeSetupStandIn Drawing(int skip, bool supportBars)
    {
        var drawing = Engine.CreateObject("Line Drawer").AddComponent<StrokeSetupStandIn>();
        drawing.NoOfJointsToSkipForSupportBarCreation = skip;
        drawing.ShouldMakeFrontBackConnections = supportBars;
        return drawing;
    }

    public void Dispose() => Host.Dispose();
}
