using System.Numerics;
using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// The player's drawing. A finger dragged across the drawing area becomes a polyline and, along
/// it, a chain of joint pairs a fixed distance apart; a point that lands on an existing pair reuses
/// it, which is how crossing strokes become one structure. Touching an attach target for the first
/// time runs the target's response and joins the stroke to the vehicle. Each joint placed for the
/// spacing costs ink; when ink runs out the stroke ends. Finished strokes are kept as records for
/// the frame set-up at race start (<see cref="SetupLines"/>).
/// </summary>
public sealed partial class DrawLineNew : Component, IReferenceInjector<InputControlManager>, IStrokeFrameSetup
{
    private const float CamRayLength = 200f;
    private const float TargetQueryRadius = 0.5f;
    private const float JointQueryRadius = 1f;
    private const float DrawSoundHoldSeconds = 0.1f;
    private const string DrawSound = "Draw";
    private const string ConnectSound = "Connect";

    /// <summary>Layers the camera ray may hit: the drawing surface.</summary>
    public LayerMask camRayLayer;

    /// <summary>Copied for each stroke; its polyline renderer starts with two points.</summary>
    public SceneObject? lineTemplate;

    public float zPosForDrawnLine;

    /// <summary>Ink spent in the level; each spacing joint adds to its raw field.</summary>
    public FloatValue? currentInkAmount;

    public float inkSpendAmountIncrement;

    public BoolValue? isInkEmpty;

    public Sounder? mySounder;

    /// <summary>Raised once, at the first finger down inside the area.</summary>
    public GameEvent? OnStartedDrawing;

    public float minXBounds;

    public float maxXBounds;

    public float minYBounds;

    public float maxYBounds;

    /// <summary>The joint pair template.</summary>
    public SceneObject? jointToSpawn;

    /// <summary>Parent of every spawned pair: the player's vehicle root once a level is loaded.</summary>
    public SceneObject? jointParentToSetTo;

    public float zPosForJointSpawn;

    /// <summary>A move farther than this from the stroke's last joint point places a new joint.</summary>
    public float distanceForPointCreation = 1f;

    /// <summary>Read by the race start: every how many pairs one gets a support bar.</summary>
    public int noOfJointsToSkipForSupportBarCreation;

    /// <summary>Read by the race start: whether support bars are built at all.</summary>
    public bool shouldMakeFrontBackConnections;

    /// <summary>Spawns <see cref="debugItemToSpawn"/> at every joint point.</summary>
    public bool useDebug;

    public SceneObject? debugItemToSpawn;

    /// <summary>Layers of the joint bodies looked for before a pair is spawned.</summary>
    public LayerMask detectLayerBeforeSpawn;

    /// <summary>Layers of the attach targets.</summary>
    public LayerMask drawDetectableLayer;

    /// <summary>Finished strokes in the order they ended.</summary>
    public List<LineOfJointPairs> listOfJointPairList = new();

    // Buffers and lists exist from construction on: finger events are delivered before the
    // first-frame hooks, so a down can arrive before Start has run.
    private readonly List<Vector3> _fingerPositions = new();
    private readonly Collider[] _jointColliders = new Collider[1];
    private readonly Collider[] _drawDetectableColliders = new Collider[1];

    private Camera? _camMain;
    private PhysicsWorld? _physics;
    private SceneObject? _currentLine;
    private PolylineRenderer? _lineRenderer;
    private bool _hasStartedDrawing;
    private InputControlManager? _icm;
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
    private bool _isTouchDownOnFirstDraw;
    private float _timeSinceDraw;
    private bool _isDrawTouchDown;

    // The current stroke belongs to the finger that is down now: it was started by a down inside
    // the area (or by the finger entering it) and has not been ended since.
    private bool _isStrokeOpen;

    private bool _reportedNoCamera;
    private bool _reportedNoParent;

    int IStrokeFrameSetup.NoOfJointsToSkipForSupportBarCreation => noOfJointsToSkipForSupportBarCreation;

    bool IStrokeFrameSetup.ShouldMakeFrontBackConnections => shouldMakeFrontBackConnections;

    /// <summary>Whether finger events are processed: the drawing phase is open.</summary>
    public bool ShouldDraw => _shouldDraw;

    /// <summary>Hooks the drawing to the touch reader and to the ink-empty flag.</summary>
    public void SetMeUp(InputControlManager myReference)
    {
        // The reader hands itself over on each of its activations: leave first, so the handlers
        // are never attached twice.
        Unsubscribe();
        _icm = myReference;
        Subscribe();
    }

    /// <summary>Opens (true) or closes (false) the drawing phase; scene wiring calls it.</summary>
    public void SetShouldDraw(bool value) => _shouldDraw = value;

    /// <summary>Handler of the ink-empty flag: empty ends the stroke; refilled opens drawing again.</summary>
    public void IsInkEmptyValueChanged(bool empty)
    {
        if (empty)
            CheckIfInkIsEmptyAndEndLine();
        else
            _shouldDraw = true;
    }

    /// <summary>Spawned pairs go under the player's vehicle root, the parent of the object tagged "Seat".</summary>
    public void FindSeatAfterLevelLoad()
    {
        var seat = Engine.FindWithTag("Seat");
        var root = seat?.Transform.Parent?.SceneObject;
        if (root is null)
        {
            Log.Warning($"DrawLineNew on '{Name}': no object tagged 'Seat' with a parent; joint pairs keep their current parent.");
            return;
        }

        jointParentToSetTo = root;
    }

    /// <summary>Whether a world point lies strictly inside the drawing area.</summary>
    public bool IsPosInBounds(float x, float y) => minXBounds < x && x < maxXBounds && minYBounds < y && y < maxYBounds;

    protected override void Start()
    {
        _physics = PhysicsWorld.Of(Engine);
        _camMain = RenderSystem.Of(Engine).MainCamera;
    }

    protected override void OnEnable()
    {
        if (_icm is not null)
            Subscribe();
    }

    protected override void OnDisable()
    {
        Unsubscribe();

        // The loop would otherwise outlive the drawing: the timer that stops it runs no more.
        if (_isDrawTouchDown && _timeSinceDraw <= DrawSoundHoldSeconds && mySounder.IsAlive())
            mySounder!.StopLoopSound();
    }

    protected override void Update()
    {
        if (!_isDrawTouchDown)
            return;
        _timeSinceDraw += Clock.DeltaTime;
        if (_timeSinceDraw > DrawSoundHoldSeconds && mySounder.IsAlive())
            mySounder!.StopLoopSound();
    }

    private void Subscribe()
    {
        if (_icm is not null)
        {
            _icm.OnFingerDown -= OnTouchDown;
            _icm.OnFingerDown += OnTouchDown;
            _icm.OnFingerMove -= OnTouchMove;
            _icm.OnFingerMove += OnTouchMove;
        }

        if (isInkEmpty is not null)
        {
            isInkEmpty.MyValueChanged -= IsInkEmptyValueChanged;
            isInkEmpty.MyValueChanged += IsInkEmptyValueChanged;
        }
    }

    private void Unsubscribe()
    {
        if (_icm is not null)
        {
            _icm.OnFingerDown -= OnTouchDown;
            _icm.OnFingerMove -= OnTouchMove;
        }

        if (isInkEmpty is not null)
            isInkEmpty.MyValueChanged -= IsInkEmptyValueChanged;
    }

    /// <summary>Casts the camera ray through a screen point onto the drawing surface; on a hit the hit's x and y become the latest position.</summary>
    private bool CastRay(Vector2 pos)
    {
        if (!_camMain.IsAlive())
        {
            _camMain = RenderSystem.Of(Engine).MainCamera;
            if (!_camMain.IsAlive())
            {
                if (!_reportedNoCamera)
                    Log.Error($"DrawLineNew on '{Name}' finds no main camera; fingers cannot reach the drawing surface.");
                _reportedNoCamera = true;
                return false;
            }
        }

        _physics ??= PhysicsWorld.Of(Engine);
        var ray = _camMain!.ScreenPointToRay(new Vector3(pos, 0f));
        if (!_physics.Raycast(ray, CamRayLength, camRayLayer, out var hit))
            return false;
        _xMovement = hit.Point.X;
        _yMovement = hit.Point.Y;
        return true;
    }
}
