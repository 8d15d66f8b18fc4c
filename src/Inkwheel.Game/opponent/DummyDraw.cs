using System.Numerics;
using DataSystem;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Opponent;

/// <summary>
/// The opponent's drawing. It builds the opponent's frame with the same stroke-to-joint machinery
/// as the player's drawing, on its own copy of the drawing state, but its "finger" is simulated:
/// world x/y positions handed in by its plan, which strokes random curves from the opponent's seat
/// to its wheels and between wheels and random points of its area, all within one frame. Its ink
/// is a private counter against the level's budget; it plays no sound and raises no event.
/// </summary>
public sealed partial class DummyDraw : Component
{
    private const float TargetQueryRadius = 0.5f;
    private const float JointQueryRadius = 1f;

    /// <summary>Copied for each stroke; its polyline renderer starts with two points.</summary>
    public SceneObject? lineTemplate;

    public float zPosForDrawnLine;

    /// <summary>The level's ink budget; only its raw value is read.</summary>
    public FloatValue? maxInkAmount;

    /// <summary>Ink charged for each joint placed by the spacing.</summary>
    public float inkSpendAmountIncrement;

    /// <summary>Ink the opponent has spent; starts at its set value and is never reset.</summary>
    public float currentInkAmountAccumulated;

    /// <summary>Set once the spent ink exceeds the budget; never cleared.</summary>
    public bool isAiInkSpent;

    public float minXBounds;

    public float maxXBounds;

    public float minYBounds;

    public float maxYBounds;

    /// <summary>The joint pair template; its joint bodies must be on the opponent's frame layer.</summary>
    public SceneObject? jointToSpawn;

    /// <summary>Parent of every spawned pair: the opponent's vehicle root.</summary>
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

    /// <summary>The opponent's finished strokes in the order they ended.</summary>
    public List<LineOfJointPairs> listOfJointPairList = new();

    private readonly List<Vector3> _fingerPositions = new();
    private readonly Collider[] _jointColliders = new Collider[1];
    private readonly Collider[] _drawDetectableColliders = new Collider[1];

    private PhysicsWorld? _physics;
    private SceneObject? _currentLine;
    private PolylineRenderer? _lineRenderer;
    private float _xMovement;
    private float _yMovement;
    private Vector3 _currentTouchPoint;
    private Vector3 _previousTouchPoint;
    private JointPair? _currentPair;
    private JointPair? _previousPar;
    private JointPair? _checkPair;
    private SceneObject? _spawnPairObj;
    private bool _hasStuffToCreateFromFirstTouch;
    private bool _keepTheCreatedLine;
    private LineOfJointPairs? _currentListOfJointPairs;
    private bool _shouldDraw;
    private bool _createJointOnEndCanBeExecuted;
    private bool _reportedNoParent;

    /// <summary>Whether simulated touches are processed; false for good once ink ran out or the level has no opponent.</summary>
    public bool ShouldDraw => _shouldDraw;

    /// <summary>Whether a world point lies strictly inside the opponent's drawing area.</summary>
    public bool IsPosInBounds(float x, float y) => minXBounds < x && x < maxXBounds && minYBounds < y && y < maxYBounds;

    // Set on creation rather than in the first-frame hook: the plan may be wired to run in the
    // frame this component is created in, and nothing has to open the opponent's drawing.
    protected override void Awake() => _shouldDraw = true;

    protected override void Start() => _physics ??= PhysicsWorld.Of(Engine);
}
