using System.Numerics;
using DataSystem;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Records;

/// <summary>
/// Records the player's run from "GO!" and keeps it when it is the level's best: the time is taken
/// the moment the seat crosses the finish (the result line's time comes later, when the result
/// shows), and the run and the best are saved once the win is decided, since a fall in the moments
/// after the line can still lose the race; the won level is on disk by then.
/// </summary>
/// <remarks>
/// The ghost replays recorded poses, not the player's input. The physics solves in a fixed order,
/// so replaying the drawing and the throttle might repeat a run, but the opponent draws and drives
/// anew every race and its contacts and debris change what the player's vehicle meets; one
/// different contact and a replay drifts away from the run it stands for. Poses of every body of
/// the vehicle (seat, wheels, each drawn joint, and with them the bars they carry), sampled every
/// few physics steps and interpolated, show the run as it was whatever the new race does.
/// </remarks>
public sealed class RunRecorder : Component
{
    [FromAssets]
    public SceneObjectInRuntimeUseSO playerDriveHolder = null!;

    [FromAssets]
    public IntValue playerLevel = null!;

    [FromAssets]
    public BestTimes bestTimes = null!;

    [FromAssets]
    public GhostLibrary ghosts = null!;

    /// <summary>Physics steps between two samples.</summary>
    public int stepsPerSample = 4;

    /// <summary>The longest run kept; a longer one keeps its first part.</summary>
    public float maxSeconds = 90f;

    private readonly List<RigidBody> _bodies = new();
    private GhostRun? _run;
    private float _start = -1f;
    private float _crossedAt = -1f;
    private int _level;
    private int _steps;
    private bool _recording;

    /// <summary>Seconds since "GO!" on the game clock; 0 before it.</summary>
    public float RaceTime => _start < 0f ? 0f : Clock.Time - _start;

    /// <summary>The seat's crossing time of this race, or a negative number before it.</summary>
    public float CrossingTime => _crossedAt;

    /// <summary>This race's win beat the level's best (or was its first win).</summary>
    public bool IsNewBest { get; private set; }

    /// <summary>The level being raced, as it was at "GO!" (a win moves the saved level on).</summary>
    public int Level => _level;

    /// <summary>The recorded bodies in the run's order, taken at "GO!".</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>The run being recorded, for a look inside; null before "GO!".</summary>
    public GhostRun? Recording => _run;

    public void OnRaceBegan()
    {
        _start = Clock.Time;
        _level = playerLevel.Value;
        var root = playerDriveHolder.sceneObjectReference;
        if (!root.IsAlive())
        {
            Log.Warning($"RunRecorder on '{Name}': no player vehicle at the start; this race is not recorded.");
            return;
        }

        root!.GetComponentsInChildren(_bodies);
        var fixedStep = Engine.Clock.FixedDeltaTime;
        var interval = Math.Max(1, stepsPerSample) * fixedStep;
        _run = new GhostRun(_level, _bodies.Count, GhostLimits.SamplesIn(maxSeconds, interval), interval);
        CaptureParts(root);
        _steps = 0;
        _recording = true;
        Sample();
    }

    public void OnPlayerCrossed()
    {
        if (_recording && _crossedAt < 0f)
            _crossedAt = RaceTime;
    }

    /// <summary>The race is decided: recording ends, and a won race's time is offered as the level's best.</summary>
    public void OnRaceDecided(bool won)
    {
        _recording = false;
        if (!won || _crossedAt <= 0f || _run is null)
            return;
        if (!bestTimes.Offer(_level, _crossedAt))
            return;
        IsNewBest = true;
        _run.FinishTime = _crossedAt;
        // The best first, then its run: a folder that refuses saves has then been reported by the
        // preference store, and the ghost file adds no second complaint. A cut between the two
        // leaves the new best with the older run's ghost, which is only a slower ghost.
        var saves = SaveSet.Of(Engine);
        if (saves.Holds(bestTimes))
            saves.WriteNow();
        else
            Log.Warning($"RunRecorder on '{Name}': the best times are not in the save document; the new best of level {_level} is kept for this session only.");

        ghosts.Store(_run);
    }

    protected override void FixedUpdate()
    {
        if (!_recording)
            return;
        // This hook runs before the world steps, so the bodies hold the pose of the steps counted
        // so far: a sample every few steps lies exactly on the run's sample times.
        if (_steps > 0 && _steps % Math.Max(1, stepsPerSample) == 0)
            Sample();
        _steps++;
    }

    private void Sample()
    {
        if (_run is null || !_run.BeginSample())
        {
            _recording = false;
            return;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsAlive())
                _run.Write(i, body.Position, body.Rotation);
        }
    }

    // Every visible piece the vehicle shows at the start, seen from the body that carries it.
    private void CaptureParts(SceneObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        foreach (var renderer in renderers)
        {
            var colour = renderer.SharedMaterial?.Color ?? Color.White;
            if (!renderer.Enabled || renderer.Mesh is null || colour.A <= 0f || renderer.SceneObject.Layer == Layers.AttachTargets)
                continue;
            var body = renderer.SceneObject.GetComponentInParent<RigidBody>();
            var index = body is null ? -1 : _bodies.IndexOf(body);
            if (index < 0)
                continue;
            var carrier = body!.Transform;
            var turn = Quaternion.Inverse(carrier.Rotation);
            _run!.Parts.Add(new GhostPart
            {
                Body = index,
                Mesh = renderer.Mesh.Name,
                Material = renderer.SharedMaterial?.Name ?? "",
                Colour = colour,
                Lit = renderer.SharedMaterial?.Lit ?? true,
                LocalPosition = Vector3.Transform(renderer.Transform.Position - carrier.Position, turn),
                LocalRotation = Quaternion.Normalize(turn * renderer.Transform.Rotation),
                Scale = renderer.Transform.LossyScale,
            });
        }
    }
}
