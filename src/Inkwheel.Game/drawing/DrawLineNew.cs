using System.Numerics;
using DataSystem;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// The player's drawing. A finger dragged across the drawing area becomes a stroke (see
/// <see cref="StrokeDrawer"/>): the camera ray through the finger finds the drawing surface, each
/// joint placed for the spacing costs ink, and when ink runs out the stroke ends. Drawing sounds
/// and haptics follow the finger. Finished strokes are kept as records for the frame set-up at
/// race start (<see cref="SetupLines"/>).
/// </summary>
public sealed partial class DrawLineNew : StrokeDrawer, IStrokeFrameSetup
{
    private const float CamRayLength = 200f;
    private const float DrawSoundHoldSeconds = 0.1f;
    private const string DrawSound = "Draw";
    private const string ConnectSound = "Connect";

    /// <summary>Layers the camera ray may hit: the drawing surface.</summary>
    public LayerMask camRayLayer;

    /// <summary>
    /// Ink spent in the level; each spacing joint adds to it through its observable write. Whether
    /// the budget is spent is the ink manager's to decide, once per frame, so the out-of-ink events
    /// keep their order within the frame however many joints a move placed.
    /// </summary>
    [FromAssets]
    public FloatValue currentInkAmount = null!;

    [FromAssets]
    public BoolValue isInkEmpty = null!;

    /// <summary>The pen's own sounder, on the drawing's object.</summary>
    [Wired]
    public Sounder mySounder = null!;

    /// <summary>Raised once, at the first finger down inside the area.</summary>
    [FromAssets]
    public GameEvent OnStartedDrawing = null!;

    /// <summary>The scene's touch reader, whose fingers draw.</summary>
    [FromScene]
    public InputControlManager touchReader = null!;

    /// <summary>Holds the player's vehicle root, the parent of every pair drawn.</summary>
    [FromAssets]
    public SceneObjectInRuntimeUseSO playerDriveHolder = null!;

    /// <summary>Read by the race start: every how many pairs one gets a support bar.</summary>
    public int noOfJointsToSkipForSupportBarCreation;

    /// <summary>Read by the race start: whether support bars are built at all.</summary>
    public bool shouldMakeFrontBackConnections;

    private Camera? _camMain;
    private Vector2 _fingerOnPaper;
    private bool _hasStartedDrawing;
    private InputControlManager? _icm;
    private bool _shouldDraw;
    private bool _isTouchDownOnFirstDraw;
    private float _timeSinceDraw;
    private bool _isDrawTouchDown;
    private bool _reportedNoCamera;

    int IStrokeFrameSetup.NoOfJointsToSkipForSupportBarCreation => noOfJointsToSkipForSupportBarCreation;

    bool IStrokeFrameSetup.ShouldMakeFrontBackConnections => shouldMakeFrontBackConnections;

    /// <summary>Whether finger events are processed: the drawing phase is open.</summary>
    public bool ShouldDraw => _shouldDraw;

    /// <summary>Hooks the drawing to a touch reader and to the ink-empty flag.</summary>
    public void SetMeUp(InputControlManager myReference)
    {
        // Leave first, so the handlers are never attached twice.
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

    /// <summary>Spawned pairs go under the player's vehicle root, which the level has just published.</summary>
    public void FindSeatAfterLevelLoad()
    {
        var root = playerDriveHolder.sceneObjectReference;
        if (!root.IsAlive())
        {
            Log.Warning($"DrawLineNew on '{Name}': the level has no player vehicle; joint pairs keep their current parent.");
            return;
        }

        jointParentToSetTo = root;
    }

    protected override string JointParentHint => "is FindSeatAfterLevelLoad wired?";

    protected override void Start() => _camMain = RenderSystem.Of(Engine).MainCamera;

    protected override void OnEnable()
    {
        _icm ??= touchReader;
        Subscribe();
    }

    protected override void OnDisable()
    {
        Unsubscribe();

        // The loop would otherwise outlive the drawing: the timer that stops it runs no more.
        if (_isDrawTouchDown && _timeSinceDraw <= DrawSoundHoldSeconds && mySounder.IsAlive())
            mySounder.StopLoopSound();
    }

    protected override void Update()
    {
        if (!_isDrawTouchDown)
            return;
        _timeSinceDraw += Clock.DeltaTime;
        if (_timeSinceDraw > DrawSoundHoldSeconds && mySounder.IsAlive())
            mySounder.StopLoopSound();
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

        isInkEmpty.MyValueChanged -= IsInkEmptyValueChanged;
        isInkEmpty.MyValueChanged += IsInkEmptyValueChanged;
    }

    private void Unsubscribe()
    {
        if (_icm is not null)
        {
            _icm.OnFingerDown -= OnTouchDown;
            _icm.OnFingerMove -= OnTouchMove;
        }

        isInkEmpty.MyValueChanged -= IsInkEmptyValueChanged;
    }

    /// <summary>Casts the camera ray through a screen point onto the drawing surface; on a hit the hit's x and y become the finger's point on the paper.</summary>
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

        var ray = _camMain!.ScreenPointToRay(new Vector3(pos, 0f));
        if (!Physics.Raycast(ray, CamRayLength, camRayLayer, out var hit))
            return false;
        _fingerOnPaper = new Vector2(hit.Point.X, hit.Point.Y);
        return true;
    }
}
