using System.Globalization;
using Inkwheel.Game.Drawing;

namespace Inkwheel.Game.Content;

/// <summary>
/// The groups of tuning.json the content uses, each a record bound by name (<see cref="TuningBinder"/>),
/// all read up front so that a missing or mistyped value stops start-up rather than a level. Every
/// number's range is written beside its member in the group's record; <see cref="Fields"/> lists them.
/// </summary>
public sealed class GameTuning
{
    /// <summary>Most coins anything in the shop or the garage may cost.</summary>
    public const int MaxPrice = 1_000_000;

    // The order below is the order the fields are read in, so it decides which fault of a file with
    // several is reported; a few groups are read in parts around others to keep it as it always was.
    public GameTuning(Tuning t)
    {
        var b = new TuningBinder(t);
        Physics = b.Group<PhysicsTuning>(nameof(Physics));
        Drawing = b.Group<DrawingTuning>(nameof(Drawing));
        var jointPair = b.Open<JointPairTuning>(nameof(JointPair)).Through(nameof(JointPairTuning.Radius));
        CheckSpacingClearsThePreviousPair(t, Drawing.DistanceForPointCreation, jointPair.Value<float>(nameof(JointPairTuning.Depth)), jointPair.Value<float>(nameof(JointPairTuning.Radius)));
        JointPair = jointPair.Rest();
        Bar = b.Group<BarTuning>(nameof(Bar));
        StressView = b.Group<StressViewTuning>(nameof(StressView));
        Transitions = b.Group<TransitionsTuning>(nameof(Transitions));
        Seat = b.Group<SeatTuning>(nameof(Seat));
        Wheel = b.Group<WheelTuning>(nameof(Wheel));
        Drive = b.Group<DriveTuning>(nameof(Drive));
        SpeedUpgrade = b.Group<UpgradeTrackDefinition>(nameof(SpeedUpgrade));
        AccelerationUpgrade = b.Group<UpgradeTrackDefinition>(nameof(AccelerationUpgrade));
        DurabilityUpgrade = b.Group<UpgradeTrackDefinition>(nameof(DurabilityUpgrade));
        var raceStart = b.Open<RaceStartTuning>(nameof(RaceStart)).Through(nameof(RaceStartTuning.BreakDelay));
        Finish = b.Group<FinishTuning>(nameof(Finish));
        var crashDummy = b.Open<CrashDummyTuning>(nameof(CrashDummy)).Through(nameof(CrashDummyTuning.FlyDirectionY));
        FrameLock = b.Group<FrameLockTuning>(nameof(FrameLock));
        CrashDummy = crashDummy.Rest();
        Opponent = b.Group<OpponentTuning>(nameof(Opponent));
        RaceStart = raceStart.Rest();
        Camera = b.Group<CameraTuning>(nameof(Camera));
        Coins = b.Group<CoinsTuning>(nameof(Coins));
        Zoning = b.Group<ZoningTuning>(nameof(Zoning));
        OpponentLooks = b.Group<OpponentLooksTuning>(nameof(OpponentLooks));
        OutOfInk = b.Group<OutOfInkTuning>(nameof(OutOfInk));
        Boosters = b.Group<BoostersTuning>(nameof(Boosters));
        Ghost = b.Group<GhostTuning>(nameof(Ghost));
        Multiplier = b.Group<MultiplierTuning>(nameof(Multiplier));
        CheckSectorsCoverTheSwing(t, Multiplier);
        Garage = b.Group<GarageTuning>(nameof(Garage));
    }

    /// <summary>Every value of tuning.json the groups bind, each number with the range it is read with.</summary>
    public static IReadOnlyList<TuningField> Fields { get; } = TuningBinder.FieldsOf(typeof(GameTuning));

    /// <summary>The numbers of <see cref="Fields"/>: every tuning number with its min and max.</summary>
    public static IReadOnlyList<TuningField> Numbers { get; } = [.. Fields.Where(f => f.IsNumber)];

    public PhysicsTuning Physics { get; }

    public DrawingTuning Drawing { get; }

    public JointPairTuning JointPair { get; }

    public BarTuning Bar { get; }

    public StressViewTuning StressView { get; }

    public TransitionsTuning Transitions { get; }

    public SeatTuning Seat { get; }

    public FrameLockTuning FrameLock { get; }

    public WheelTuning Wheel { get; }

    public DriveTuning Drive { get; }

    /// <summary>The shop's track that raises the player's maximum wheel speed.</summary>
    public UpgradeTrackDefinition SpeedUpgrade { get; }

    /// <summary>The shop's track that raises the spin the player's wheels gain per second of driving.</summary>
    public UpgradeTrackDefinition AccelerationUpgrade { get; }

    /// <summary>The shop's track that raises the break threshold of the player's drawn joints.</summary>
    public UpgradeTrackDefinition DurabilityUpgrade { get; }

    public OpponentTuning Opponent { get; }

    public FinishTuning Finish { get; }

    public CrashDummyTuning CrashDummy { get; }

    public RaceStartTuning RaceStart { get; }

    public CameraTuning Camera { get; }

    public CoinsTuning Coins { get; }

    public ZoningTuning Zoning { get; }

    public OpponentLooksTuning OpponentLooks { get; }

    public OutOfInkTuning OutOfInk { get; }

    public BoostersTuning Boosters { get; }

    public GhostTuning Ghost { get; }

    public MultiplierTuning Multiplier { get; }

    public GarageTuning Garage { get; }

    private static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    // The sectors run from the first angle down to the far end; a swing that reaches past the last
    // sector would show and pay nothing there, so the table must cover it.
    private static void CheckSectorsCoverTheSwing(Tuning t, MultiplierTuning m)
    {
        var span = m.MinAngle - m.MaxAngle;
        if (span <= 0f)
            throw t.Fail("Multiplier", "maxAngle", $"must be below minAngle ({N(m.MinAngle)}): the sectors run from minAngle towards smaller angles; is {N(m.MaxAngle)}");
        var covered = m.Sectors.Sum(s => s.AnglesTaken);
        if (covered < span - 0.001f)
            throw t.Fail("Multiplier", "sectors", $"cover {N(covered)} degrees, less than the swing from minAngle to maxAngle ({N(span)})");
    }

    // A point placed by the spacing must lie beyond the reach of the reuse query around it;
    // otherwise it lands on the pair the stroke placed just before and reuses it, and the stroke
    // never grows past its first pair.
    private static void CheckSpacingClearsThePreviousPair(Tuning t, float spacing, float depth, float radius)
    {
        var collider = JointPairTuning.ColliderRadiusOf(radius);
        var reach = JointPairTuning.ReuseReachOf(depth, collider);
        if (spacing > reach)
            return;
        throw t.Fail("Drawing", "distanceForPointCreation",
            $"must be more than {N(reach)}: the joint reuse radius ({N(StrokeDrawer.JointReuseRadius)}) reaches that far to the bodies of a pair "
            + $"(radius {N(collider)}, {N(depth / 2f)} either side of the drawing plane), so a closer point would land on the previous pair and reuse it; is {N(spacing)}");
    }
}
