using System.Globalization;
using DataSystem;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Levels;

/// <summary>
/// The multiplier dial: a needle swings between <see cref="minAngle"/> and <see cref="maxAngle"/>
/// and the score of the sector under it shows live, until <see cref="OnMultiplierChosen"/> stops it
/// and keeps that sector's score. The sectors run from <see cref="minAngle"/> towards smaller
/// angles, in order; an angle on a shared boundary belongs to the earlier sector.
/// </summary>
public sealed class MultiplierWorker : Component
{
    /// <summary>Shows the score under the needle, then the chosen score.</summary>
    [Wired]
    public Label scoreText = null!;

    /// <summary>The score that is multiplied: the coins collected on the level.</summary>
    [FromAssets("CoinsCollectedOnLevel")]
    public IntValue inGameScore = null!;

    /// <summary>Needle angle, degrees about the screen's depth axis, at the start of the first sector.</summary>
    public float minAngle;

    /// <summary>Needle angle at the far end of the swing; below <see cref="minAngle"/>.</summary>
    public float maxAngle;

    public MultiplierWithAngles[] multipliers = [];

    [Wired]
    public SceneObject rotatingNeedle = null!;

    /// <summary>Angular frequency of the swing, radians per second.</summary>
    public float needleSpeed;

    /// <summary>The needle's current angle.</summary>
    public float zRotation;

    private int _possibleScore;
    private int _resultScore;
    private bool _stop;

    // The texts of every sector's score, made when the score changes, so the swinging needle
    // writes its label without making a string each frame.
    private string[] _scoreTexts = [];
    private int _textsForScore = int.MinValue;

    /// <summary>The score of the sector under the needle.</summary>
    public int PossibleScore => _possibleScore;

    /// <summary>The needle has stopped on its sector.</summary>
    public bool IsStopped => _stop;

    public int GetResultScore() => _resultScore;

    public int GetResult() => _resultScore;

    /// <summary>
    /// The index of the sector that holds <paramref name="angle"/> when the sectors start at
    /// <paramref name="minAngle"/> and run towards smaller angles; both bounds count, the first
    /// match wins. -1 when none holds it.
    /// </summary>
    public static int SectorAt(IReadOnlyList<MultiplierWithAngles> sectors, float minAngle, float angle)
    {
        var upper = minAngle;
        for (var i = 0; i < sectors.Count; i++)
        {
            var lower = upper - sectors[i].anglesTaken;
            if (lower <= angle && angle <= upper)
                return i;
            upper = lower;
        }

        return -1;
    }

    /// <summary>Looks up the sector under the needle and shows its score.</summary>
    public void RunCheck()
    {
        var sector = SectorAt(multipliers, minAngle, zRotation);
        if (sector < 0)
            return;
        _possibleScore = multipliers[sector].multiplier * Score;
        ShowScore(sector);
    }

    /// <summary>Stops the needle and keeps the score of the sector under it; only the first call counts.</summary>
    public void OnMultiplierChosen()
    {
        if (_stop)
            return;
        _stop = true;
        // The needle shows last frame's angle; the choice is made on this one, so it turns there.
        TurnNeedle();
        var sector = SectorAt(multipliers, minAngle, zRotation);
        if (sector < 0)
            return;
        _resultScore = multipliers[sector].multiplier * Score;
        ShowScore(sector);
    }

    protected override void Update()
    {
        if (_stop)
            return;
        TurnNeedle();
        zRotation = Utility.RemapValues(-1f, 1f, minAngle, maxAngle, MathF.Sin(Clock.Time * needleSpeed));
        RunCheck();
    }

    private int Score => inGameScore.Value;

    private void TurnNeedle() => rotatingNeedle.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, zRotation);

    private void ShowScore(int sector)
    {
        var score = Score;
        if (score != _textsForScore || _scoreTexts.Length != multipliers.Length)
        {
            _textsForScore = score;
            _scoreTexts = new string[multipliers.Length];
            for (var i = 0; i < multipliers.Length; i++)
                _scoreTexts[i] = (multipliers[i].multiplier * score).ToString(CultureInfo.InvariantCulture);
        }

        scoreText.Text = _scoreTexts[sector];
    }
}
