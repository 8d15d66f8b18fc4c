using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Race;
using Inkwheel.Platform;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// Turns a level file into a level template: the ground (collider and meshes), the obstacles, the
/// scenery, the finish gate, the coins and the drawing paper behind each drawing area. Vehicles are added by
/// their own builders. Everything is placed in world coordinates; the template root sits at the
/// origin. The grass and the hills wear the run's shared scenery materials, which the scenery
/// zone recolours.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>Depth of the paper panel behind the vehicle, seen from the camera at +z.</summary>
    public const float PaperZ = -1.8f;

    /// <summary>Friction of everything a vehicle drives on: the ground and the obstacles.</summary>
    public const float GroundFriction = 0.9f;

    // The bounds only keep vehicles in the lane: a tyre that drifts into one slides along it.
    private static readonly PhysicsMaterial WallMaterial = new("Track Bounds", friction: 0f) { FrictionCombine = FrictionCombine.Minimum };

    public static SceneObject Build(Engine engine, LevelDefinition level, GameTuning tuning, GameAssets assets)
    {
        var root = engine.CreateTemplate(level.Name);
        var settings = root.AddComponent<LevelSettings>();
        settings.inkAmountForLevel = level.InkBudget;
        settings.noOfWheelsNeeded = level.WheelsNeeded;
        settings.noOfOtherNeeded = level.OtherNeeded;

        var layout = root.AddComponent<LevelLayout>();
        layout.playerArea = level.Player.DrawingArea;
        layout.opponentArea = level.Opponent?.DrawingArea;
        layout.finishX = level.FinishX;
        layout.showcaseFrom = level.ShowcaseFrom;
        layout.showcaseSeconds = level.ShowcaseSeconds;
        layout.levelName = level.Name;

        BuildGround(engine, root, level.Track, assets.Scenery.Ground, assets.Scenery.Soil);
        BuildBounds(engine, root, level.Track);
        ObstacleBuilder.Build(engine, root, level);
        BuildScenery(engine, root, level.Track, assets.Scenery);
        BuildFinishGate(engine, root, level);
        BuildTriggers(engine, root, level, tuning);
        BuildCoins(engine, root, level, tuning, assets);
        // Only the player's paper: the opponent draws behind it, out of sight, and a panel of its
        // own (its area may differ, to keep its random frames low) would only show through.
        BuildPaper(engine, root, "Player Paper", level.Player.DrawingArea, Palette.Paper);
        return root;
    }

    /// <summary>
    /// The ground of a track: its collider on the ground layer, with the grass (in
    /// <paramref name="grass"/>, a fresh material when null) and soil meshes along it.
    /// </summary>
    public static TrackCollider BuildGround(Engine engine, SceneObject root, TrackDefinition track, Material? grass = null, Material? soil = null)
    {
        var half = track.Depth / 2f;
        var ground = engine.CreateObject("Track", root);
        ground.Layer = Layers.Ground;
        var collider = ground.AddComponent<TrackCollider>();
        collider.Depth = track.Depth;
        collider.SetProfile(track.Points);
        collider.Material = new PhysicsMaterial { Friction = GroundFriction };

        // A long track has more points than one mesh may hold: its meshes come in pieces, each
        // object named as the one mesh of a short track is.
        var profile = Smooth(track.Points);
        grass ??= new SceneryMaterials().Ground;
        foreach (var piece in Mesh.ExtrudeBandPieces(profile, zFront: -half, zBack: half, thickness: 0.5f))
            SceneKit.MeshChild(engine, ground, "Grass", piece, grass);
        var soilProfile = profile.Select(p => new Vector2(p.X, p.Y - 0.35f)).ToArray();
        soil ??= new Material("Soil", Palette.Soil);
        foreach (var piece in Mesh.ExtrudeProfilePieces(soilProfile, zFront: -half + 0.05f, zBack: half - 0.05f, bottomY: MinY(track) - 30f))
            SceneKit.MeshChild(engine, ground, "Soil", piece, soil);
        return collider;
    }

    /// <summary>
    /// Invisible, frictionless walls along both depth edges of the track and across both its ends.
    /// A drawn vehicle is never quite symmetric and yaws a little as it drives; over a whole level
    /// that carries it off the side of a side-view track, where it would fall forever past the
    /// finish line and its result. The walls keep every vehicle, bar and the thrown dummy on the
    /// track, and the end walls keep a vehicle rolling on after the finish from dropping off.
    /// </summary>
    private static void BuildBounds(Engine engine, SceneObject root, TrackDefinition track)
    {
        const float thickness = 1f;
        var bottom = MinY(track) - 30f;
        var top = track.Points.Max(p => p.Y) + 60f;
        var height = top - bottom;
        var midY = (top + bottom) / 2f;
        var fromX = track.Points[0].X;
        var toX = track.Points[^1].X;
        var length = toX - fromX + 2f * thickness;
        var midX = (fromX + toX) / 2f;
        var outer = track.Depth / 2f + thickness / 2f;
        var bounds = engine.CreateObject("Track Bounds", root);
        Wall(engine, bounds, "Front Rail", new Vector3(midX, midY, outer), new Vector3(length, height, thickness));
        Wall(engine, bounds, "Back Rail", new Vector3(midX, midY, -outer), new Vector3(length, height, thickness));
        Wall(engine, bounds, "Start Wall", new Vector3(toX + thickness / 2f, midY, 0f), new Vector3(thickness, height, track.Depth));
        Wall(engine, bounds, "End Wall", new Vector3(fromX - thickness / 2f, midY, 0f), new Vector3(thickness, height, track.Depth));
    }

    private static void Wall(Engine engine, SceneObject parent, string name, Vector3 centre, Vector3 size) =>
        Box(engine, parent, name, Layers.Ground, centre, size).Material = WallMaterial;

    private static void BuildScenery(Engine engine, SceneObject root, TrackDefinition track, SceneryMaterials materials)
    {
        var from = track.Points[0].X - 60f;
        var to = track.Points[^1].X + 60f;
        var near = SceneKit.Profile(from, to, 2f, x => 2.5f + 2.5f * MathF.Sin(x / 13f) + 0.9f * MathF.Sin(x / 4.7f));
        var far = SceneKit.Profile(from - 80f, to + 80f, 4f, x => 5f + 4f * MathF.Sin(x / 23f + 2f) + 1.4f * MathF.Sin(x / 8f));
        var scenery = engine.CreateObject("Scenery", root);
        foreach (var piece in Mesh.ExtrudeProfilePieces(near, -22f, -30f, MinY(track) - 20f))
            SceneKit.MeshChild(engine, scenery, "Near Hills", piece, materials.NearHills);
        foreach (var piece in Mesh.ExtrudeProfilePieces(far, -60f, -75f, MinY(track) - 20f))
            SceneKit.MeshChild(engine, scenery, "Far Hills", piece, materials.FarHills);
    }

    private static void BuildFinishGate(Engine engine, SceneObject root, LevelDefinition level)
    {
        var ground = level.Track.HeightAt(level.FinishX) ?? 0f;
        var half = level.Track.Depth / 2f;
        var gate = engine.CreateObject("Finish Gate", root);
        gate.Transform.Position = new Vector3(level.FinishX, ground, 0f);
        var post = new Material("Finish Post", Palette.FinishPost);
        foreach (var z in new[] { -half - 0.4f, half + 0.4f })
        {
            var p = SceneKit.MeshChild(engine, gate, "Post", Mesh.Cylinder(0.25f, 9f), post);
            p.Transform.LocalPosition = new Vector3(0f, 4.5f, z);
        }

        var banner = SceneKit.MeshChild(engine, gate, "Banner", Mesh.Cube(), new Material("Checkers", Color.White)
        {
            Texture = Texture.Checker(64, 8, Color.White, Color.FromBytes(30, 30, 36)),
            Lit = false,
        });
        banner.Transform.LocalPosition = new Vector3(0f, 8.5f, 0f);
        banner.Transform.LocalScale = new Vector3(0.3f, 1.4f, level.Track.Depth + 0.8f);
    }

    private static void BuildTriggers(Engine engine, SceneObject root, LevelDefinition level, GameTuning tuning)
    {
        var depth = level.Track.Depth;
        var ground = level.Track.HeightAt(level.FinishX) ?? 0f;
        var finish = Trigger(engine, root, "Finish Line", new Vector3(level.FinishX, ground + 10f, 0f), new Vector3(1f, 30f, depth + 4f));
        var line = finish.AddComponent<FinishLineTrigger>();
        line.delayToShowUI = tuning.Finish.DelayToShowUI;
        // Confetti from the banner's height, switched on by the player's win.
        var confetti = engine.CreateObject("Confetti Spot", finish);
        confetti.Transform.Position = new Vector3(level.FinishX, ground + 8.5f, 0f);
        confetti.AddComponent<BurstOnEnable>().kind = BurstKind.Confetti;
        confetti.SetActive(false);
        line.particleToPlay = confetti;

        var regular = engine.CreateObject("Regular Ending", root);
        var crash = engine.CreateObject("Crash Ending", root);
        var crashGround = level.Track.HeightAt(level.CrashJump.X) ?? level.CrashJump.Y;
        var jump = Trigger(engine, crash, "Crash Jump", new Vector3(level.CrashJump.X, crashGround + 5f, 0f), new Vector3(1.5f, 12f, depth + 4f));
        jump.AddComponent<DummyFlyTrigger>().endLevelAfterTimeIfNoCollision = tuning.CrashDummy.LandingTimeout;
        var ramp = SceneKit.MeshChild(engine, crash, "Crash Ramp", Mesh.Cube(), new Material("Ramp", Color.FromBytes(240, 190, 40)));
        ramp.Transform.Position = new Vector3(level.CrashJump.X, crashGround + 0.05f, 0f);
        ramp.Transform.LocalScale = new Vector3(1.5f, 0.1f, depth);
        var ending = root.AddComponent<LevelEnding>();
        ending.regularLevelEnd = regular;
        ending.crashLevelEnd = crash;

        foreach (var zone in level.FallZones)
            Trigger(engine, root, "Fall Zone", Centre(zone), Size(zone, depth + 4f)).AddComponent<DeathFall>();

        var mud = new Material("Mud", Color.FromBytes(104, 72, 44));
        foreach (var zone in level.SlowdownZones)
        {
            var slow = Trigger(engine, root, "Mud", Centre(zone), Size(zone, depth + 4f));
            var trigger = slow.AddComponent<SlowdownTrigger>();
            trigger.setMaxAngVel = zone.MaxAngularVelocity;
            trigger.setSpeed = zone.Speed;
            MudPatch(engine, root, level.Track, zone.FromX, zone.ToX, depth, mud);
        }
    }

    /// <summary>
    /// The mud's look lies on the ground it covers: a thin slab per unit of track, each tilted to
    /// its piece of slope, since muddy stretches sit in valleys and one flat slab would float over
    /// the dips and sink into the rises.
    /// </summary>
    private static void MudPatch(Engine engine, SceneObject root, TrackDefinition track, float fromX, float toX, float depth, Material mud)
    {
        const float piece = 1f;
        const float thickness = 0.12f;
        var patch = engine.CreateObject("Mud Patch", root);
        var cube = Mesh.Cube();
        var pieces = Math.Max(1, (int)MathF.Ceiling((toX - fromX) / piece));
        var step = (toX - fromX) / pieces;
        for (var i = 0; i < pieces; i++)
        {
            var x0 = fromX + i * step;
            var x1 = x0 + step;
            if (track.HeightAt(x0) is not { } y0 || track.HeightAt(x1) is not { } y1)
                continue;
            var slope = MathF.Atan2(y1 - y0, x1 - x0);
            var length = MathF.Sqrt(step * step + (y1 - y0) * (y1 - y0));
            var slab = SceneKit.MeshChild(engine, patch, "Mud", cube, mud);
            // Lifted by half its thickness so the slab's underside touches the ground at its middle;
            // a little longer than its piece so neighbours overlap on a bend.
            var lift = new Vector3(-MathF.Sin(slope), MathF.Cos(slope), 0f) * (thickness / 2f);
            slab.Transform.Position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f) + lift;
            slab.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope);
            slab.Transform.LocalScale = new Vector3(length + 0.08f, thickness, depth - 0.5f);
        }
    }

    private static void BuildCoins(Engine engine, SceneObject root, LevelDefinition level, GameTuning tuning, GameAssets assets)
    {
        if (level.Coins.Count == 0)
            return;
        var coins = engine.CreateObject("Coins", root);
        foreach (var coin in level.Coins)
            Coin(engine, coins, coin, level.Track.Depth, tuning, assets);
    }

    /// <summary>
    /// A coin of the track at its point, shown on the racing line's middle: a pickup volume on the
    /// trigger layer that only the player's frame and vehicle parts collect, the spinning coin and
    /// its burst. Collecting it adds to the balance and to the level's tally and announces the pickup.
    /// <para>
    /// The volume reaches across the track's whole <paramref name="depth"/>. The race is seen from
    /// the side, where depth does not show, and a vehicle drifts a few units off the middle over a
    /// level: a coin it seems to drive through must be collected wherever in depth it rides.
    /// </para>
    /// </summary>
    public static Coins Coin(Engine engine, SceneObject parent, CoinDefinition coin, float depth, GameTuning tuning, GameAssets assets)
    {
        var obj = engine.CreateObject("Coin", parent);
        obj.Layer = Layers.Triggers;
        obj.Transform.Position = new Vector3(coin.Position, 0f);
        var volume = obj.AddComponent<CapsuleCollider>();
        volume.Direction = ColliderAxis.Z;
        volume.Radius = tuning.Coins.PickupRadius;
        volume.Height = depth;
        volume.IsTrigger = true;
        var face = SceneKit.MeshChild(engine, obj, "Coin Face", CoinMesh, CoinGold);

        var burst = engine.CreateObject("Coin Burst", obj).AddComponent<ParticleEmitter>();
        burst.PlayOnEnable = false;
        burst.Loop = false;
        burst.Duration = 0f;
        burst.EmissionRate = 0f;
        burst.BurstCount = 24;
        burst.MaxParticles = 24;
        burst.Lifetime = 0.5f;
        burst.StartSpeed = 5f;
        burst.SpreadDegrees = 180f;
        burst.StartSize = 0.42f;
        burst.EndSize = 0.06f;
        burst.StartColor = Palette.CoinSpark;
        burst.EndColor = Palette.CoinSpark.WithAlpha(0f);

        var coins = obj.AddComponent<Coins>();
        coins.RotateSpeed = tuning.Coins.RotateSpeed;
        coins.amountToGive = coin.Amount;
        coins.layerMaskToCheck = Layers.Mask(Layers.PlayerFrame, Layers.PlayerVehicle);
        coins.myMeshRenderer = face.GetComponent<MeshRenderer>()!;
        coins.myParticleSystem = burst;
        coins.spinningPart = face.Transform;
        var tally = assets.CoinsCollectedOnLevel;
        var amount = coin.Amount;
        coins.CoinPickedUp.Add(() => tally.Add(amount));
        return coins;
    }

    // A coin with a raised rim, facing the camera: it spins about y, so it shows its edge twice a turn.
    private static readonly Mesh CoinMesh = new MeshKit()
        .Ring(MeshKit.Circle(0.62f, 32), 0.47f, -0.1f, 0.1f)
        .Plate(MeshKit.Circle(0.47f, 32), -0.06f, 0.06f)
        .Plate(MeshKit.Star(0.3f, 0.12f, 5), 0.06f, 0.095f)
        .Build("Coin");

    private static readonly Material CoinGold = new("Coin", Palette.Coin);

    private static Vector3 Centre(ZoneDefinition z) => new((z.FromX + z.ToX) / 2f, (z.BottomY + z.TopY) / 2f, 0f);

    private static Vector3 Size(ZoneDefinition z, float depth) => new(z.ToX - z.FromX, z.TopY - z.BottomY, depth);

    /// <summary>A trigger volume of the track (finish line, zones, crash jump): a box on the trigger layer.</summary>
    public static SceneObject Trigger(Engine engine, SceneObject root, string name, Vector3 centre, Vector3 size)
    {
        var box = Box(engine, root, name, Layers.Triggers, centre, size);
        box.IsTrigger = true;
        return box.SceneObject;
    }

    /// <summary>A box collider of <paramref name="size"/> centred at <paramref name="centre"/> on its own object.</summary>
    internal static BoxCollider Box(Engine engine, SceneObject parent, string name, int layer, Vector3 centre, Vector3 size)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static void BuildPaper(Engine engine, SceneObject root, string name, DrawingAreaDefinition area, Color color)
    {
        var paper = SceneKit.MeshChild(engine, root, name, Mesh.Cube(), new Material(name, color) { Lit = false });
        paper.Transform.Position = new Vector3((area.MinX + area.MaxX) / 2f, (area.MinY + area.MaxY) / 2f, PaperZ);
        paper.Transform.LocalScale = new Vector3(area.MaxX - area.MinX, area.MaxY - area.MinY, 0.05f);
        paper.Tag = Tags.DrawingOnly;
    }

    // The collider follows the file's points exactly; the meshes get extra points so slopes read as curves.
    private static Vector2[] Smooth(IReadOnlyList<Vector2> points)
    {
        var result = new List<Vector2>();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var steps = Math.Max(1, (int)MathF.Ceiling((b.X - a.X) / 2f));
            for (var s = 0; s < steps; s++)
                result.Add(Vector2.Lerp(a, b, s / (float)steps));
        }

        result.Add(points[^1]);
        return result.ToArray();
    }

    private static float MinY(TrackDefinition track) => track.Points.Min(p => p.Y);
}
