using System.Globalization;
using Inkwheel.Game.Drawing;

namespace Inkwheel.Game.Content;

/// <summary>
/// The numbers of tuning.json the content uses, all read up front so that a missing or mistyped
/// value stops start-up rather than a level.
/// </summary>
public sealed class GameTuning
{
    public GameTuning(Tuning t)
    {
        FixedStep = t.Number("Physics", "fixedStep", 0.001f);
        Substeps = t.Integer("Physics", "substeps", 1);
        Multithreaded = t.Flag("Physics", "multithreaded");
        Spacing = t.Number("Drawing", "distanceForPointCreation", 0f, minExclusive: true);
        InkIncrement = t.Number("Drawing", "inkSpendAmountIncrement", 0f);
        JointZ = t.Number("Drawing", "zPosForJointSpawn");
        LineZ = t.Number("Drawing", "zPosForDrawnLine");
        LineWidth = t.Number("Drawing", "lineWidth", 0.01f);
        PairDepth = t.Number("JointPair", "depth", 0.1f);
        JointMass = t.Number("JointPair", "mass", 0.01f);
        JointRadius = t.Number("JointPair", "radius", 0.01f);
        CheckSpacingClearsThePreviousPair(t);
        BreakThreshold = t.Number("JointPair", "breakThreshold", 1f);
        SupportBarEvery = t.Integer("JointPair", "supportBarEvery", 0);
        SupportBars = t.Flag("JointPair", "supportBars");
        BarRadius = t.Number("Bar", "radius", 0.01f);
        BarDetachImpulse = t.Number("Bar", "detachImpulse", 0f);
        BarReposeTolerance = t.Number("Bar", "reposeTolerance", 0f);
        SeatMass = t.Number("Seat", "mass", 0.01f);
        SeatGroundSeconds = t.Number("Seat", "timeOnGroundBeforeGameOver", 0f);
        SeatIdleSeconds = t.Number("Seat", "timePlayerIdleBeforeGameOver", 0f);
        WheelMass = t.Number("Wheel", "mass", 0.01f);
        WheelRadius = t.Number("Wheel", "radius", 0.05f);
        WheelFriction = t.Number("Wheel", "friction", 0f);
        WheelWidth = t.Number("Wheel", "width", 0.01f);
        MaxSpeed = t.Number("Drive", "maxSpeed", 0.1f);
        Acceleration = t.Number("Drive", "acceleration", 0.1f);
        CoastDrag = t.Number("Drive", "coastDrag", 0f);
        SpeedUpgrade = UpgradeTrackDefinition.Read(t, "SpeedUpgrade");
        AccelerationUpgrade = UpgradeTrackDefinition.Read(t, "AccelerationUpgrade");
        DurabilityUpgrade = UpgradeTrackDefinition.Read(t, "DurabilityUpgrade");
        BreakDelay = t.Number("RaceStart", "breakDelay", 0f);
        DelayToShowUI = t.Number("Finish", "delayToShowUI", 0f);
        CrashLandingTimeout = t.Number("CrashDummy", "landingTimeout", 0.1f);
        DummyMass = t.Number("CrashDummy", "mass", 0.01f);
        DummyForceMultiplier = t.Number("CrashDummy", "forceMultiplier", 0f);
        DummyFlyDirection = new System.Numerics.Vector3(t.Number("CrashDummy", "flyDirectionX"), t.Number("CrashDummy", "flyDirectionY"), 0f);
        LockMass = t.Number("FrameLock", "mass", 0.01f);
        BoneDelay = t.Number("CrashDummy", "timeDelayBetweenBoneActivation", 0f);
        BonesWorth = t.IntegerRange("CrashDummy", "bonesWorthMin", "bonesWorthMax", 0);
        OpponentDriving = new OpponentDrivingDefinition(
            t.Number("Opponent", "maxSpeed", 0.1f),
            t.Number("Opponent", "acceleration", 0.1f),
            t.Range("Opponent", "minPressGasTime", "maxPressGasTime", 0.05f),
            t.Range("Opponent", "minReleaseGasTime", "maxReleaseGasTime", 0f));
        CountdownTime = t.Integer("RaceStart", "countdownTime", 0);
        CountdownStep = t.Number("RaceStart", "countdownStep", 0.05f);
        DrawOrthographicSize = t.Number("Camera", "drawOrthographicSize", 1f);
        PlayMinDistance = t.Number("Camera", "playMinDistance", 1f);
        PlayMaxDistance = t.Number("Camera", "playMaxDistance", 1f);
        CameraBlendSeconds = t.Number("Camera", "blendSeconds", 0f);
        CoinRotateSpeed = t.Number("Coins", "rotateSpeed");
        CoinPickupRadius = t.Number("Coins", "pickupRadius", 0.05f);
        CoinFlyTime = t.Number("Coins", "flyTime", 0f);
        LevelsPerZone = t.Integer("Zoning", "changeMatAfterNLevels", 1);
        FogColorRatio = t.Number("Zoning", "colorRatio");
        Zones = t.Entries("Zoning", "zones", 1, (e, path) => new SceneryZoneDefinition(
            t.Text(e, path, "name"),
            t.Colour(e, path, "skyTop"),
            t.Colour(e, path, "skyBottom"),
            t.Colour(e, path, "ground"),
            t.Colour(e, path, "nearHills"),
            t.Colour(e, path, "farHills")));
        OpponentModelsFromLevel = t.Integer("OpponentLooks", "modelsFromLevel", 0);
        OpponentMaxWheelGrowth = t.Integer("OpponentLooks", "maxWheelSizePercentIncrease", 0);
        OutOfInkFailDelay = t.Number("OutOfInk", "failScreenDelay", 0f);
        ExtraWheelsInkPercent = t.Integer("Boosters", "extraInkPercentToGiveAlso", 0);
        ExtraWheelsDurabilityPercent = t.Integer("Boosters", "extraDurabilityPercentToGiveAlso", 0);
        SpeedBoostDuration = t.Number("Boosters", "speedBoostDuration", 0f);
        SpeedBoostButtonSeconds = t.Integer("Boosters", "buttonTimer", 0);
        BoostPlayerAcceleration = t.Number("Boosters", "playerAccelerationMultiplier", 0f);
        BoostPlayerMaxSpeed = t.Number("Boosters", "playerMaxSpeedMultiplier", 0f);
        BoostOpponentAcceleration = t.Number("Boosters", "aiAccelerationMultiplier", 0f);
        BoostOpponentMaxSpeed = t.Number("Boosters", "aiMaxSpeedMultiplier", 0f);
        FreezeTriggerDistance = t.Number("Boosters", "freezeTriggerDistance", 0f);
        MultiplierMinAngle = t.Number("Multiplier", "minAngle");
        MultiplierMaxAngle = t.Number("Multiplier", "maxAngle");
        MultiplierNeedleSpeed = t.Number("Multiplier", "needleSpeed", 0f, minExclusive: true);
        MultiplierSectors = t.Entries("Multiplier", "sectors", 1, (e, path) => new MultiplierSectorDefinition(
            t.Integer(e, path, "multiplier", 1),
            t.Number(e, path, "anglesTaken", 0f, minExclusive: true)));
        CheckSectorsCoverTheSwing(t);
        GarageWheels = t.Entries("Garage", "wheels", 1, (e, path) => new CosmeticTierDefinition(
            t.Text(e, path, "name"), t.Integer(e, path, "price", 0), t.Integer(e, path, "unlockLevel", 0)));
        GarageMaterials = t.Entries("Garage", "materials", 1, (e, path) => new FrameMaterialDefinition(
            new CosmeticTierDefinition(t.Text(e, path, "name"), t.Integer(e, path, "price", 0), t.Integer(e, path, "unlockLevel", 0)),
            t.Colour(e, path, "colour"), t.Colour(e, path, "stripe"), t.Flag(e, path, "glow")));
        WheelSizeStepPercent = t.Integer("Garage", "wheelSizeStepPercent", 1);
        WheelSizeMaxPercent = t.Integer("Garage", "maxWheelSizePercent", 0);
        WheelSizeStepPrice = t.Integer("Garage", "wheelSizeStepPrice", 0);
    }

    /// <summary>Percent of the level's budget the extra-wheels booster adds to the ink.</summary>
    public int ExtraWheelsInkPercent { get; }

    /// <summary>Break-threshold bonus, in percent, the extra-wheels booster gives the drawn joints.</summary>
    public int ExtraWheelsDurabilityPercent { get; }

    /// <summary>Seconds of game time a bought start speed boost lasts.</summary>
    public float SpeedBoostDuration { get; }

    /// <summary>Seconds after "GO!" for which the speed boost is offered.</summary>
    public int SpeedBoostButtonSeconds { get; }

    public float BoostPlayerAcceleration { get; }

    public float BoostPlayerMaxSpeed { get; }

    public float BoostOpponentAcceleration { get; }

    public float BoostOpponentMaxSpeed { get; }

    /// <summary>How far (world units along the track) the opponent must lead before freezing it is offered.</summary>
    public float FreezeTriggerDistance { get; }

    /// <summary>The joint body's collider is a little smaller than the sphere drawn for it.</summary>
    public const float JointColliderShare = 0.7f;

    public float FixedStep { get; }

    public int Substeps { get; }

    /// <summary>Whether Jitter2 solves on its worker threads; see PhysicsWorld.Multithreaded for why the game ships with it off.</summary>
    public bool Multithreaded { get; }

    public float Spacing { get; }

    public float InkIncrement { get; }

    public float JointZ { get; }

    public float LineZ { get; }

    public float LineWidth { get; }

    public float PairDepth { get; }

    public float JointMass { get; }

    public float JointRadius { get; }

    /// <summary>Radius of a joint body's sphere collider.</summary>
    public float JointColliderRadius => JointRadius * JointColliderShare;

    /// <summary>
    /// How far from a pair, in the drawing plane, the drawing's reuse query still finds one of its
    /// bodies: the query sphere touches a body sitting half the depth in front of or behind the plane.
    /// </summary>
    public float JointReuseReach
    {
        get
        {
            var touch = StrokeDrawer.JointReuseRadius + JointColliderRadius;
            var half = PairDepth / 2f;
            return touch > half ? MathF.Sqrt(touch * touch - half * half) : 0f;
        }
    }

    public float BreakThreshold { get; }

    public int SupportBarEvery { get; }

    public bool SupportBars { get; }

    public float BarRadius { get; }

    public float BarDetachImpulse { get; }

    /// <summary>How far a bar's far end may drift from where the bar was last laid before it is laid again, in metres.</summary>
    public float BarReposeTolerance { get; }

    public float SeatMass { get; }

    public float SeatGroundSeconds { get; }

    public float SeatIdleSeconds { get; }

    public float WheelMass { get; }

    public float WheelRadius { get; }

    public float WheelFriction { get; }

    public float WheelWidth { get; }

    public float MaxSpeed { get; }

    public float Acceleration { get; }

    /// <summary>Angular drag of the player's wheels once the race is decided.</summary>
    public float CoastDrag { get; }

    /// <summary>The shop's track that raises the player's maximum wheel speed.</summary>
    public UpgradeTrackDefinition SpeedUpgrade { get; }

    /// <summary>The shop's track that raises the spin the player's wheels gain per second of driving.</summary>
    public UpgradeTrackDefinition AccelerationUpgrade { get; }

    /// <summary>The shop's track that raises the break threshold of the player's drawn joints.</summary>
    public UpgradeTrackDefinition DurabilityUpgrade { get; }

    public float BreakDelay { get; }

    /// <summary>Seconds between a finish (or a crash) and its result screen.</summary>
    public float DelayToShowUI { get; }

    /// <summary>Seconds after the crash jump after which the level ends even if the dummy never lands.</summary>
    public float CrashLandingTimeout { get; }

    /// <summary>Mass of the driver, a loose body welded to the seat until the crash jump throws it.</summary>
    public float DummyMass { get; }

    /// <summary>
    /// Launch force per unit of forward speed at the crash jump. The score screen breaks every bone
    /// at a force of 180, and a plain vehicle reaches the jump at 13 to 14.6 units/s: at 10.5 it
    /// breaks seven or eight bones of ten, and only a faster finish (upgraded top speed or a
    /// boost, about 17 units/s) breaks them all, so the score tells one finish from another.
    /// </summary>
    public float DummyForceMultiplier { get; }

    /// <summary>
    /// The launch impulse per unit of launch force, sized with <see cref="DummyMass"/> and
    /// <see cref="DummyForceMultiplier"/>: the shipped 0.6 kg dummy thrown at a plain vehicle's
    /// full speed (launch force about 150) flies about 20 units.
    /// </summary>
    public System.Numerics.Vector3 DummyFlyDirection { get; }

    /// <summary>Mass of a frame lock: the seat's and each wheel's anchor onto the drawn frame.</summary>
    public float LockMass { get; }

    /// <summary>Seconds between two bone icons lighting up on the score screen.</summary>
    public float BoneDelay { get; }

    /// <summary>Bounds of what one broken bone scores.</summary>
    public (int Min, int Max) BonesWorth { get; }

    /// <summary>The opponent's driving on every level whose file does not set its own.</summary>
    public OpponentDrivingDefinition OpponentDriving { get; }

    public int CountdownTime { get; }

    public float CountdownStep { get; }

    public float DrawOrthographicSize { get; }

    public float PlayMinDistance { get; }

    public float PlayMaxDistance { get; }

    public float CameraBlendSeconds { get; }

    /// <summary>Degrees a coin on the track turns about its up axis every physics step.</summary>
    public float CoinRotateSpeed { get; }

    /// <summary>Radius of a coin's pickup volume: generous, so a wheel rolling under it collects it.</summary>
    public float CoinPickupRadius { get; }

    /// <summary>Seconds a collected coin's icon flies to the coin counter.</summary>
    public float CoinFlyTime { get; }

    /// <summary>Shown levels per scenery zone.</summary>
    public int LevelsPerZone { get; }

    /// <summary>Where the fog colour lies between the sky's top (0) and bottom (1) colour.</summary>
    public float FogColorRatio { get; }

    /// <summary>The scenery zones in the order the levels walk through them.</summary>
    public IReadOnlyList<SceneryZoneDefinition> Zones { get; }

    /// <summary>The first shown level on which the opponent's wheels take a model of the catalogue.</summary>
    public int OpponentModelsFromLevel { get; }

    /// <summary>Largest growth of the opponent's wheels, in percent, drawn anew on every level.</summary>
    public int OpponentMaxWheelGrowth { get; }

    /// <summary>Seconds between running out of ink (with no offer standing) and the fail screen.</summary>
    public float OutOfInkFailDelay { get; }

    /// <summary>Needle angle (degrees) where the multiplier dial's first sector starts.</summary>
    public float MultiplierMinAngle { get; }

    /// <summary>Needle angle at the far end of the swing, below <see cref="MultiplierMinAngle"/>.</summary>
    public float MultiplierMaxAngle { get; }

    /// <summary>Angular frequency of the needle's swing, radians per second.</summary>
    public float MultiplierNeedleSpeed { get; }

    /// <summary>The dial's sectors from <see cref="MultiplierMinAngle"/> on.</summary>
    public IReadOnlyList<MultiplierSectorDefinition> MultiplierSectors { get; }

    /// <summary>The garage's wheel tiers: the plain wheel, then the catalogue's models in order.</summary>
    public IReadOnlyList<CosmeticTierDefinition> GarageWheels { get; }

    /// <summary>The garage's frame materials by tier.</summary>
    public IReadOnlyList<FrameMaterialDefinition> GarageMaterials { get; }

    /// <summary>Percent one wheel size step adds to the player's wheels.</summary>
    public int WheelSizeStepPercent { get; }

    /// <summary>No step is taken once the size bonus has reached this.</summary>
    public int WheelSizeMaxPercent { get; }

    /// <summary>Coins the first size step costs; each later step costs that much more.</summary>
    public int WheelSizeStepPrice { get; }

    // The sectors run from the first angle down to the far end; a swing that reaches past the last
    // sector would show and pay nothing there, so the table must cover it.
    private void CheckSectorsCoverTheSwing(Tuning t)
    {
        static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        var span = MultiplierMinAngle - MultiplierMaxAngle;
        if (span <= 0f)
            throw t.Fail("Multiplier", "maxAngle", $"must be below minAngle ({N(MultiplierMinAngle)}): the sectors run from minAngle towards smaller angles; is {N(MultiplierMaxAngle)}");
        var covered = MultiplierSectors.Sum(s => s.AnglesTaken);
        if (covered < span - 0.001f)
            throw t.Fail("Multiplier", "sectors", $"cover {N(covered)} degrees, less than the swing from minAngle to maxAngle ({N(span)})");
    }

    // A point placed by the spacing must lie beyond the reach of the reuse query around it;
    // otherwise it lands on the pair the stroke placed just before and reuses it, and the stroke
    // never grows past its first pair.
    private void CheckSpacingClearsThePreviousPair(Tuning t)
    {
        var reach = JointReuseReach;
        if (Spacing > reach)
            return;
        static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        throw t.Fail("Drawing", "distanceForPointCreation",
            $"must be more than {N(reach)}: the joint reuse radius ({N(StrokeDrawer.JointReuseRadius)}) reaches that far to the bodies of a pair "
            + $"(radius {N(JointColliderRadius)}, {N(PairDepth / 2f)} either side of the drawing plane), so a closer point would land on the previous pair and reuse it; is {N(Spacing)}");
    }
}
