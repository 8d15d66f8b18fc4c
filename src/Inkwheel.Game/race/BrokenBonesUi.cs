using System.Collections;
using System.Globalization;
using DataSystem;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Race;

/// <summary>
/// The crash-dummy score screen: breaks bone icons one by one, as many as the launch force earns
/// (a force of <see cref="FullScoreForce"/> breaks them all), each adding a random worth to the score.
/// </summary>
public sealed class BrokenBonesUi : Component
{
    /// <summary>The launch force that lights every icon.</summary>
    public const float FullScoreForce = 180f;

    /// <summary>The icons in lighting order.</summary>
    public List<BonesImage> bonesList = new();

    /// <summary>The launch force (the same value the dummy's launch writes).</summary>
    [FromAssets("DummyLaunchForce")]
    public FloatValue totalDummyLaunchForce = null!;

    public float timeDelayBetweenBoneActivation;

    /// <summary>Lowest worth of one bone.</summary>
    public int bonesWorthMin;

    /// <summary>Highest worth of one bone, exclusive (unless equal to the lowest).</summary>
    public int bonesWorthMax;

    [Wired]
    public Label brokenBonesScore = null!;

    /// <summary>Runs once the last icon has lit and its wait is over (at once when none lights).</summary>
    public Platform.Events.ResponseList OnBonesCounted = new();

    private int _totalBonesScore;
    private int _bonesLit;
    private bool _hasCounted;

    public int TotalBonesScore => _totalBonesScore;

    /// <summary>Icons lit so far.</summary>
    public int BonesLit => _bonesLit;

    /// <summary>The count is over (or there was nothing to count): the score stands.</summary>
    public bool HasCounted => _hasCounted;

    /// <summary>Number of icons a launch force lights: its share of <see cref="FullScoreForce"/>, truncated, at most all of them.</summary>
    public static int BonesFor(float launchForce, int icons)
    {
        var share = Utility.RemapValues(0f, FullScoreForce, 0f, icons, launchForce);
        return Math.Clamp((int)share, 0, icons);
    }

    protected override void Start()
    {
        WriteScore("0");
        var bones = BonesFor(totalDummyLaunchForce.Value, bonesList.Count);
        StartSequence(ActivateBonesOverTime(bones, timeDelayBetweenBoneActivation));
    }

    private IEnumerator ActivateBonesOverTime(int count, float delay)
    {
        for (var i = 0; i < count; i++)
        {
            _totalBonesScore += Engine.Random.Range(bonesWorthMin, bonesWorthMax);
            _bonesLit++;
            WriteScore(_totalBonesScore.ToString(CultureInfo.InvariantCulture));
            var bone = bonesList[i];
            if (bone.IsAlive())
                bone.UseActiveBoneSprite();
            yield return Wait.Seconds(delay);
        }

        _hasCounted = true;
        OnBonesCounted.Invoke();
    }

    private void WriteScore(string text) => brokenBonesScore.Text = text;
}
