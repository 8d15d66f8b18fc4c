using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// What turns a finger's path into a vehicle frame, for whoever moves the finger: the player's
/// drawing and the opponent's simulated one. A stroke is a polyline with a chain of joint pairs
/// along it a fixed distance apart; a point that lands on an existing pair reuses it, which is
/// how crossing strokes become one structure; touching an attach target for the first time runs
/// the target's response and joins the stroke to the vehicle. The two drawings differ only in
/// where positions come from, how ink is counted and what the player feels and hears, so both
/// build on this one implementation and can never disagree on the frame a path makes.
/// </summary>
public abstract partial class StrokeDrawer : Component, IDrawnFrame
{
    /// <summary>
    /// How far from a joint point the drawing looks for a joint body to reuse instead of spawning
    /// a pair. The spacing must keep the next point out of the previous pair's reach (the tuning
    /// reader checks it), or a stroke would keep landing on its own last pair.
    /// </summary>
    public const float JointReuseRadius = 1f;

    /// <summary>How far from a joint point the drawing looks for an attach target.</summary>
    public const float TargetQueryRadius = 0.5f;

    /// <summary>Copied for each stroke; its polyline renderer starts with two points.</summary>
    [Wired]
    public SceneObject lineTemplate = null!;

    public float zPosForDrawnLine;

    /// <summary>Ink charged for each joint placed by the spacing.</summary>
    public float inkSpendAmountIncrement;

    public float minXBounds;

    public float maxXBounds;

    public float minYBounds;

    public float maxYBounds;

    /// <summary>The joint pair template.</summary>
    [Wired]
    public SceneObject jointToSpawn = null!;

    /// <summary>Parent of every spawned pair: the vehicle root once a level is loaded.</summary>
    public SceneObject? jointParentToSetTo;

    public float zPosForJointSpawn;

    /// <summary>A move farther than this from the stroke's last joint point places a new joint.</summary>
    public float distanceForPointCreation = 1f;

    /// <summary>Spawns <see cref="debugItemToSpawn"/> at every joint point.</summary>
    public bool useDebug;

    public SceneObject? debugItemToSpawn;

    /// <summary>Layers of the joint bodies looked for before a pair is spawned.</summary>
    public LayerMask detectLayerBeforeSpawn;

    /// <summary>Layers of the attach targets.</summary>
    public LayerMask drawDetectableLayer;

    /// <summary>Finished strokes in the order they ended.</summary>
    public List<LineOfJointPairs> listOfJointPairList = new();

    // Every pair this drawing spawned, in spawn order, strokes lifted outside the area included:
    // the frame the race start assembles. Spawned pairs are appended under one parent, so this is
    // also their scene order, which is the order their joints are built and solved in.
    private readonly List<JointPair> _drawnPairs = new();

    // Query buffers exist from construction on: finger events are delivered before the
    // first-frame hooks, so a down can arrive before Start has run.
    private readonly Collider[] _jointColliders = new Collider[1];
    private readonly Collider[] _drawDetectableColliders = new Collider[1];

    private PhysicsWorld? _physics;
    private SceneObject? _currentLine;
    private PolylineRenderer? _lineRenderer;
    private Vector3 _currentTouchPoint;
    private Vector3 _previousTouchPoint;
    private JointPair? _currentPair;
    private JointPair? _previousPar;
    private JointPair? _checkPair;
    private SceneObject? _spawnPairObj;
    private bool _hasStuffToCreateFromFirstTouch;
    private bool _keepTheCreatedLine;
    private LineOfJointPairs? _currentListOfJointPairs;
    private bool _createJointOnEndCanBeExecuted;

    // The current stroke belongs to the finger that is down now: it was started by a down inside
    // the area (or by the finger entering it) and has not been ended since. Only an open stroke
    // is listed when it ends, so no stroke is listed twice and a stroke lifted outside never is.
    private bool _isStrokeOpen;

    private bool _reportedNoParent;

    /// <summary>Whether a world point lies strictly inside the drawing area.</summary>
    public bool IsPosInBounds(float x, float y) => minXBounds < x && x < maxXBounds && minYBounds < y && y < maxYBounds;

    /// <summary>Every joint pair this drawing spawned, in the order it spawned them.</summary>
    public IReadOnlyList<JointPair> DrawnPairs => _drawnPairs;

    /// <summary>
    /// Counts pairs laid on the paper by code rather than by the pen (the race bench lays its large
    /// frames out at a spacing) as drawn, after those the pen drew, so the race start joins them
    /// like any drawn frame.
    /// </summary>
    public void AdoptLaidPairs(IEnumerable<JointPair> pairs) => _drawnPairs.AddRange(pairs);

    /// <summary>Whether the current polyline exists (a stroke is being drawn with a line).</summary>
    protected bool HasLine => _lineRenderer.IsAlive();

    /// <summary>Whether a stroke is open: begun and not ended since.</summary>
    protected bool IsStrokeOpen => _isStrokeOpen;

    /// <summary>The physics world, looked up on first use.</summary>
    protected PhysicsWorld Physics => _physics ??= PhysicsWorld.Of(Engine);

    /// <summary>The haptics component of the scene, or null when there is none.</summary>
    protected CallHaptic? Haptics() => CallHaptic._aInstance(Engine);

    /// <summary>Says where, for the log, the pairs' parent is meant to come from.</summary>
    protected abstract string JointParentHint { get; }

    /// <summary>Whether a point of the drawing surface (world x and y) lies inside the drawing area.</summary>
    protected bool IsPosInBounds(Vector2 point) => IsPosInBounds(point.X, point.Y);

    /// <summary>Runs just before a move places joints (the player feels a light tap).</summary>
    protected virtual void OnPlacingJoint()
    {
    }

    /// <summary>Runs when a move, rather than a stroke's start or end, reaches a new attach target.</summary>
    protected virtual void OnTargetReachedByMove()
    {
    }

    /// <summary>Runs when a stroke reuses a pair that no finished stroke holds; the link is dropped.</summary>
    protected virtual void OnReusedPairOfNoStroke()
    {
    }

    /// <summary>Starts a stroke at <paramref name="at"/> (world x and y): a new polyline and record, its joints not placed before the first move that counts.</summary>
    protected void OpenStroke(Vector2 at)
    {
        _isStrokeOpen = true;

        // A stroke left open (its up was dropped over the UI) may still owe its end joint; that
        // joint is not this stroke's, so a tap right after it still places nothing.
        _createJointOnEndCanBeExecuted = false;
        CreateLine(at);
        _hasStuffToCreateFromFirstTouch = true;
        _keepTheCreatedLine = false;
        _previousTouchPoint = new Vector3(at, zPosForJointSpawn);
        _currentListOfJointPairs = new LineOfJointPairs();
    }

    /// <summary>
    /// Draws the stroke on to <paramref name="point"/> (world x and y). A joint is placed beyond
    /// the spacing or on an attach target; tells whether the spacing placed one, which is what
    /// costs ink.
    /// </summary>
    protected bool DrawTo(Vector2 point)
    {
        _currentTouchPoint = new Vector3(point, zPosForJointSpawn);
        UpdateLine(new Vector3(point, zPosForDrawnLine));
        var hits = Physics.OverlapSphere(_currentTouchPoint, TargetQueryRadius, _drawDetectableColliders, drawDetectableLayer);
        var beyondSpacing = Vector3.Distance(_previousTouchPoint, _currentTouchPoint) > distanceForPointCreation;
        if (hits == 0 && !beyondSpacing)
            return false;

        OnPlacingJoint();
        _keepTheCreatedLine = true;
        if (_hasStuffToCreateFromFirstTouch)
        {
            CreateJointFromStart(_previousTouchPoint);
            _hasStuffToCreateFromFirstTouch = false;
        }

        CreateJointAtPoint(_currentTouchPoint);
        LinkToPreviousPair();

        // The target buffer is shared with the start joint's query: when that one found a target
        // at the down point, it holds that (already detected) target now, and the target under
        // this point is detected by a later move or by the end joint.
        if (hits > 0 && DetectFirstBufferedTarget())
            OnTargetReachedByMove();
        if (useDebug)
            SpawnDebugMarker(_currentTouchPoint);
        _previousTouchPoint = _currentTouchPoint;
        return beyondSpacing;
    }

    /// <summary>The finger is lifted inside the area at <paramref name="at"/>: the end joint goes there (the polyline is not extended there), and the stroke ends.</summary>
    protected void LiftStroke(Vector2 at)
    {
        _currentTouchPoint = new Vector3(at, zPosForJointSpawn);
        CreateJointOnEnd(_currentTouchPoint);
        FinishStroke();
    }

    /// <summary>The stroke ends where it last placed a point, because drawing closes (the ink ran out).</summary>
    protected void CutStroke()
    {
        CreateJointOnEnd(_currentTouchPoint);
        FinishStroke();
    }

    /// <summary>
    /// The finger is lifted outside the area: a stroke with joints stays in the scene but is not a
    /// finished stroke, so the frame set-up neither keeps nor drops it, and no later crossing
    /// links to it; a stroke without joints loses its line.
    /// </summary>
    protected void AbandonStroke()
    {
        _previousPar = null;
        _hasStuffToCreateFromFirstTouch = false;
        if (!_keepTheCreatedLine)
            DestroyCurrentLine();
        _isStrokeOpen = false;
    }

    /// <summary>Starts the stroke's polyline: a copy of the template with two points at <paramref name="at"/> (world x and y).</summary>
    public void CreateLine(Vector2 at)
    {
        var line = Engine.Instantiate(lineTemplate, Vector3.Zero, lineTemplate.Transform.Rotation);
        line.Transform.SetParent(Transform, keepWorldPose: true);
        _currentLine = line;
        _lineRenderer = line.GetComponentInChildren<PolylineRenderer>();
        var start = new Vector3(at, zPosForDrawnLine);
        if (_lineRenderer is null)
        {
            Log.Error($"Line template '{lineTemplate.Name}' has no polyline renderer.");
            return;
        }

        // Two points whatever the template holds, so the growth below always appends.
        _lineRenderer.PointCount = 2;
        _lineRenderer.SetPosition(0, start);
        _lineRenderer.SetPosition(1, start);
    }

    /// <summary>Appends a point to the current polyline.</summary>
    public void UpdateLine(Vector3 newFingerPos)
    {
        if (!_lineRenderer.IsAlive())
            return;
        var count = _lineRenderer!.PointCount + 1;
        _lineRenderer.PointCount = count;
        _lineRenderer.SetPosition(count - 1, newFingerPos);
    }

    /// <summary>The common end of a stroke lifted inside the area or cut by the ink: keep it if it placed a joint, else drop its line.</summary>
    private void FinishStroke()
    {
        _previousPar = null;
        _hasStuffToCreateFromFirstTouch = false;
        if (_keepTheCreatedLine)
        {
            if (_isStrokeOpen && _currentListOfJointPairs is not null)
                listOfJointPairList.Add(_currentListOfJointPairs);
        }
        else
        {
            DestroyCurrentLine();
        }

        _isStrokeOpen = false;
    }

    private void DestroyCurrentLine()
    {
        if (_currentLine.IsAlive())
            Engine.Destroy(_currentLine);
        _currentLine = null;
        _lineRenderer = null;
    }

    private void SpawnDebugMarker(Vector3 point)
    {
        if (debugItemToSpawn.IsAlive())
            Engine.Instantiate(debugItemToSpawn!, point, Quaternion.Identity);
    }
}
