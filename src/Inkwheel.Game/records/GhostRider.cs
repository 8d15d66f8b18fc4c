using System.Numerics;
using DataSystem;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Records;

/// <summary>
/// Shows the level's best run as a ghost from "GO!": the recorded vehicle's parts in their own
/// look, translucent, moved each frame to the stored poses at the race time. It has no bodies and
/// no colliders, so nothing meets it, and a lane behind the player's (<see cref="depthOffset"/>)
/// so the two vehicles never cut through each other on screen. Its meshes and materials are the
/// game's own, found by name on the player's vehicle; a part whose mesh is not there is left out.
/// </summary>
public sealed class GhostRider : Component
{
    [FromAssets]
    public SceneObjectInRuntimeUseSO playerDriveHolder = null!;

    [FromAssets]
    public IntValue playerLevel = null!;

    [FromAssets]
    public BestTimes bestTimes = null!;

    [FromAssets]
    public GhostLibrary ghosts = null!;

    /// <summary>How opaque the ghost is, 0 to 1.</summary>
    public float alpha = 0.4f;

    /// <summary>World z added to the ghost, so it runs beside the player rather than inside it.</summary>
    public float depthOffset = -1.8f;

    /// <summary>Seconds the ghost stands at its last pose before it goes.</summary>
    public float holdSeconds = 1f;

    private Transform[] _bodies = Array.Empty<Transform>();
    private GhostRun? _run;
    private SceneObject? _root;
    private float _start = -1f;

    /// <summary>The ghost's root while one shows (it has no colliders); null on a level without a best run.</summary>
    public SceneObject? Root => _root;

    /// <summary>The run the ghost follows; null when none.</summary>
    public GhostRun? Run => _run;

    /// <summary>Seconds of the ghost's run played so far.</summary>
    public float RaceTime => _start < 0f ? 0f : Clock.Time - _start;

    /// <summary>Where the ghost shows recorded body <paramref name="body"/> now.</summary>
    public Transform? Body(int body) => (uint)body < (uint)_bodies.Length ? _bodies[body] : null;

    public void OnRaceBegan()
    {
        var level = playerLevel.Value;
        // A ghost stands for the saved best: after a reset, or with a best lost, there is none.
        if (!bestTimes.TryGet(level, out _))
            return;
        _run = ghosts.Load(level);
        if (_run is null || _run.SampleCount == 0)
            return;
        Build(_run);
        _start = Clock.Time;
        Follow();
    }

    protected override void Update()
    {
        if (_run is not null && _root.IsAlive() && _root!.ActiveSelf)
            Follow();
    }

    private void Follow()
    {
        var time = RaceTime;
        if (time > _run!.Duration + holdSeconds)
        {
            _root!.SetActive(false);
            return;
        }

        // The root stays at the origin, unturned, so a body's local pose is its world pose: no
        // parent matrix to build and invert for each body every frame.
        var offset = new Vector3(0f, 0f, depthOffset);
        for (var i = 0; i < _bodies.Length; i++)
        {
            _run.PoseAt(time, i, out var position, out var rotation);
            _bodies[i].LocalPosition = position + offset;
            _bodies[i].LocalRotation = rotation;
        }
    }

    private void Build(GhostRun run)
    {
        var (meshes, materials) = LooksOnVehicle();
        var ghostMaterials = new Dictionary<string, Material>(StringComparer.Ordinal);
        _root = Engine.CreateObject("Ghost");
        _bodies = new Transform[run.BodyCount];
        for (var i = 0; i < run.BodyCount; i++)
            _bodies[i] = Engine.CreateObject($"Ghost Body {i}", _root).Transform;
        var missing = 0;
        foreach (var part in run.Parts)
        {
            if (!meshes.TryGetValue(part.Mesh, out var mesh))
            {
                missing++;
                continue;
            }

            var piece = Engine.CreateObject("Ghost Part", _bodies[part.Body].SceneObject);
            piece.Transform.LocalPosition = part.LocalPosition;
            piece.Transform.LocalRotation = part.LocalRotation;
            piece.Transform.LocalScale = part.Scale;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = GhostMaterial(part, materials, ghostMaterials);
        }

        if (missing > 0)
            Log.Info($"The ghost of level {run.Level} leaves out {missing} parts whose model this game does not have.");
    }

    // One translucent copy per look, shared by every part that wears it.
    private Material GhostMaterial(GhostPart part, Dictionary<string, Material> onVehicle, Dictionary<string, Material> made)
    {
        var key = part.Material + "|" + part.Colour;
        if (made.TryGetValue(key, out var kept))
            return kept;
        var material = onVehicle.TryGetValue(part.Material, out var source)
            ? new Material(source)
            : new Material(part.Material, part.Colour) { Lit = part.Lit };
        material.Name = "Ghost " + material.Name;
        material.Color = part.Colour.WithAlpha(part.Colour.A * alpha);
        made[key] = material;
        return material;
    }

    // Every model and material the player's vehicle has, worn or not (a wheel's other models are inactive).
    private (Dictionary<string, Mesh> Meshes, Dictionary<string, Material> Materials) LooksOnVehicle()
    {
        var meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        var root = playerDriveHolder.sceneObjectReference;
        if (!root.IsAlive())
            return (meshes, materials);
        foreach (var renderer in root!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is { } mesh)
                meshes.TryAdd(mesh.Name, mesh);
            if (renderer.SharedMaterial is { } material)
                materials.TryAdd(material.Name, material);
        }

        return (meshes, materials);
    }
}
