using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Sandbox;

/// <summary>
/// A scene to look at the presentation layer with until the game scene exists: sky and fog, a lit
/// ground ribbon, shapes that fall onto it and keep coming, a drawn line, sparks, and a view that blends between the flat and the
/// perspective look (<see cref="SandboxViewToggle"/>).
/// </summary>
public static class SandboxSceneBuilder
{
    /// <summary>Half the height of the sandbox's flat view; the perspective camera frames about the same.</summary>
    public const float OrthographicSize = 11f;

    /// <summary>
    /// Registers the sandbox under its build index. The game's content leaves it out: the sandbox
    /// is a designers' tool that builds on the game's scene kit, never the other way round.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(SceneIndex.Sandbox, "Sandbox", Build);

    public static void Build(Engine engine)
    {
        // A smaller world than a level's, so the fog comes in closer.
        SceneKit.Sky(engine, fogStart: 26f, fogEnd: 95f);

        var camera = BuildCamera(engine);
        BuildGround(engine);
        BuildShapes(engine);
        BuildStroke(engine);
        BuildSparks(engine);

        var mixer = SandboxUiBuilder.Build(engine);
        var controls = engine.CreateObject("Sandbox Controls");
        controls.AddComponent<SandboxViewToggle>().switcher = camera.GetComponent<PerspectiveSwitcher>();
        controls.AddComponent<SandboxStroke>();
        var pen = controls.AddComponent<Sounder>();
        pen.mixer = mixer;
        pen.MySounds.Add(new SoundIndexerHolder { Name = SynthesizedClips.Draw, index = SandboxUiBuilder.SoundId(mixer, SynthesizedClips.Draw) });
    }

    /// <summary>Height of the sandbox ground at <paramref name="x"/>.</summary>
    public static float GroundHeight(float x) => 1.4f * MathF.Sin(x / 7f) + 0.5f * MathF.Sin(x / 2.3f + 1f) - 0.02f * x;

    private static SceneObject BuildCamera(Engine engine)
    {
        var main = engine.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        main.AddComponent<MatrixBlender>();
        var switcher = main.AddComponent<PerspectiveSwitcher>();
        switcher.orthographicSize = OrthographicSize;

        var view = engine.CreateObject("Sandbox View");
        // At this distance the 60° perspective frames about the height of the flat view.
        var distance = OrthographicSize / MathF.Tan(30f * MathUtil.Deg2Rad);
        view.Transform.Position = new Vector3(0f, 3.5f, distance);
        view.Transform.AimAt(new Vector3(0f, 3.5f, 0f));
        view.AddComponent<VirtualCamera>();
        return main;
    }

    private static void BuildGround(Engine engine)
    {
        var profile = Profile(-80f, 80f, GroundHeight);
        var track = engine.CreateObject("Track").AddComponent<TrackCollider>();
        track.Depth = 6f;
        track.SetProfile(profile);
        AddMesh(engine, "Grass", Mesh.ExtrudeBand(profile, zFront: 3f, zBack: -3f, thickness: 0.6f), new Material("Grass", Palette.Grass)
        {
            Texture = Texture.Checker(64, 2, Color.White, new Color(0.88f, 0.93f, 0.84f)),
            TextureScale = new Vector2(0.5f, 0.5f),
        });
        var soil = Profile(-80f, 80f, x => GroundHeight(x) - 0.4f);
        AddMesh(engine, "Soil", Mesh.ExtrudeProfile(soil, zFront: 2.95f, zBack: -2.95f, bottomY: -14f), new Material("Soil", Palette.Soil));

        // Hills behind the track, far enough for the fog to wash them out.
        AddMesh(engine, "Near Hills", Mesh.ExtrudeProfile(Profile(-120f, 120f, x => 1.5f + 2f * MathF.Sin(x / 11f) + 0.8f * MathF.Sin(x / 4.3f)), -18f, -26f, -14f), new Material("Near Hills", Palette.NearHills));
        AddMesh(engine, "Far Hills", Mesh.ExtrudeProfile(Profile(-200f, 200f, x => 3f + 3f * MathF.Sin(x / 19f + 2f) + 1f * MathF.Sin(x / 7f)), -55f, -70f, -14f), new Material("Far Hills", Palette.FarHills));
    }

    private static Vector2[] Profile(float fromX, float toX, Func<float, float> height) => SceneKit.Profile(fromX, toX, 1f, height);

    private static void AddMesh(Engine engine, string name, Mesh mesh, Material material) => SceneKit.MeshChild(engine, null, name, mesh, material);

    private static void BuildShapes(Engine engine)
    {
        var kinds = SandboxShapes.Create();
        (int Kind, float X, float Height, float Spin)[] drops =
        [
            (0, -9f, 6f, 20f),
            (1, -5f, 9f, 0f),
            (2, -1.5f, 7f, 70f),
            (3, 2f, 11f, 35f),
            (0, 6f, 8f, -30f),
            (1, 9.5f, 12f, 0f),
        ];
        foreach (var (kind, x, height, spin) in drops)
            kinds.Spawn(engine, kind, new Vector3(x, GroundHeight(x) + height, 0f), spin);

        var dropper = engine.CreateObject("Dropper").AddComponent<SandboxDropper>();
        dropper.shapes = kinds;
    }

    private static void BuildStroke(Engine engine)
    {
        var points = new Vector3[48];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i / (points.Length - 1f);
            points[i] = new Vector3(-12f + 24f * t, 7.5f + 1.2f * MathF.Sin(t * 9f) + 0.6f * MathF.Sin(t * 23f), 1.5f);
        }

        var line = engine.CreateObject("Drawn Line").AddComponent<PolylineRenderer>();
        line.SetPositions(points);
        line.Width = 0.28f;
        line.Color = Color.FromBytes(30, 34, 48);
    }

    private static void BuildSparks(Engine engine)
    {
        var sparks = engine.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(13f, GroundHeight(13f) + 0.2f, 0.5f);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 40f;
        emitter.MaxParticles = 160;
        emitter.Lifetime = 1.6f;
        emitter.StartSpeed = 6f;
        emitter.SpreadDegrees = 22f;
        emitter.Gravity = new Vector3(0f, -9.81f, 0f);
        emitter.StartSize = 0.35f;
        emitter.EndSize = 0.05f;
        emitter.StartColor = Color.FromBytes(255, 214, 90);
        emitter.EndColor = Color.FromBytes(255, 90, 40, 0);
    }
}
