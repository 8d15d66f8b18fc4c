using System.Globalization;
using System.Numerics;
using DataSystem;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Levels;

/// <summary>
/// The race's progress at the top of the screen: the shown level and the next at the bar's ends,
/// a fill for the player's way from the start to the finish, and a marker for each racer. The
/// track runs towards −x, so the way along it is −x: the size of x past the origin, where the
/// finish lies, and still counting down behind it, where the vehicles start (a racer rolling back
/// from a start at positive x must not look as if it moved on). The start and finish positions and the
/// bar's width are taken once, before the first frame: the bar is to be switched on only once both
/// seats and the finish line have published where they are.
/// </summary>
public sealed class RaceProgressBar : Component
{
    [Wired]
    public Label currentLevelTxt = null!;

    [Wired]
    public Label nextLevelTxt = null!;

    /// <summary>The bar; its width is the markers' range.</summary>
    [Wired]
    public UiRect progressBarBackground = null!;

    [Wired]
    public UiRect playerBar = null!;

    [Wired]
    public UiRect enemyBar = null!;

    [Wired]
    public Image progressSlider = null!;

    [FromAssets("LevelForDisplay")]
    public IntValue levelToDisplay = null!;

    [FromAssets]
    public BoolValue isEnemyOnLevel = null!;

    [FromAssets("FinishLineX")]
    public FloatValue finishLineXWorldPosition = null!;

    [FromAssets("PlayerSeatX")]
    public FloatValue playerXWorldPosition = null!;

    [FromAssets("OpponentSeatX")]
    public FloatValue aiXWorldPosition = null!;

    private float _finishLineAbsXWorldPosition;
    private float _playXStartWorldPos;
    private float _aiXStartWorldPos;
    private float _minPosForBars;
    private float _maxPosForBars;
    private bool _ready;

    public void UpdateProgressBar()
    {
        if (!_ready)
            return;
        var p = Utility.RaceProgress(playerXWorldPosition.Value);
        var a = Utility.RaceProgress(aiXWorldPosition.Value);
        if (progressSlider.IsAlive())
            progressSlider.FillAmount = Utility.RemapValues(_playXStartWorldPos, _finishLineAbsXWorldPosition, 0f, 1f, p);
        Place(playerBar, _playXStartWorldPos, p);
        Place(enemyBar, _aiXStartWorldPos, a);
    }

    protected override void Start()
    {
        var shown = levelToDisplay.Value;
        currentLevelTxt.Text = shown.ToString(CultureInfo.InvariantCulture);
        nextLevelTxt.Text = (shown + 1).ToString(CultureInfo.InvariantCulture);
        _playXStartWorldPos = Utility.RaceProgress(playerXWorldPosition.Value);
        _aiXStartWorldPos = Utility.RaceProgress(aiXWorldPosition.Value);
        var width = progressBarBackground.CanvasRect?.Width ?? progressBarBackground.Size.X;
        _minPosForBars = -0.5f * width;
        _maxPosForBars = 0.5f * width;
        _finishLineAbsXWorldPosition = Utility.RaceProgress(finishLineXWorldPosition.Value);
        if (!isEnemyOnLevel.Value)
            enemyBar.SceneObject.SetActive(false);
        _ready = true;
    }

    protected override void Update() => UpdateProgressBar();

    // A racer's marker between the bar's ends, held at the nearer end outside its way.
    private void Place(UiRect? marker, float start, float x)
    {
        if (!marker.IsAlive())
            return;
        var low = MathF.Min(start, _finishLineAbsXWorldPosition);
        var high = MathF.Max(start, _finishLineAbsXWorldPosition);
        var along = Utility.RemapValues(start, _finishLineAbsXWorldPosition, _minPosForBars, _maxPosForBars, Math.Clamp(x, low, high));
        marker!.Offset = new Vector2(along, marker.Offset.Y);
    }
}
