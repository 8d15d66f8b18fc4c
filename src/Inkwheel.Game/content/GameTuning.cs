using System.Globalization;
using Inkwheel.Game.Drawing;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>
/// The numbers of tuning.json the content uses, all read up front so that a missing or mistyped
/// value stops start-up rather than a level.
/// </summary>
public sealed class GameTuning
{
    // Every number has the range a designer may set: wide enough to tune the game in any
    // direction, narrow enough that nothing the game cannot play passes (100000 substeps or a
    // wheel of radius 1e30 would hang or blow up the physics long after start-up).
    public GameTuning(Tuning t)
    {
        FixedStep = t.Number("Physics", "fixedStep", 0.001f, 0.25f);
        Substeps = t.Integer("Physics", "substeps", 1, 32);
        Multithreaded = t.Flag("Physics", "multithreaded");
        Spacing = t.Number("Drawing", "distanceForPointCreation", 0.1f, 10f);
        InkIncrement = t.Number("Drawing", "inkSpendAmountIncrement", 0f, 100f);
        JointZ = t.Number("Drawing", "zPosForJointSpawn", -10f, 10f);
        LineZ = t.Number("Drawing", "zPosForDrawnLine", -10f, 10f);
        LineWidth = t.Number("Drawing", "lineWidth", 0.01f, 2f);
        PairDepth = t.Number("JointPair", "depth", 0.1f, 10f);
        JointMass = t.Number("JointPair", "mass", 0.01f, 100f);
        JointRadius = t.Number("JointPair", "radius", 0.01f, 2f);
        CheckSpacingClearsThePreviousPair(t);
        BreakThreshold = t.Number("JointPair", "breakThreshold", 1f, 1_000_000f);
        SupportBarEvery = t.Integer("JointPair", "supportBarEvery", 0, 100);
        SupportBars = t.Flag("JointPair", "supportBars");
        BarRadius = t.Number("Bar", "radius", 0.01f, 2f);
        BarDetachImpulse = t.Number("Bar", "detachImpulse", 0f, 100f);
        BarReposeTolerance = t.Number("Bar", "reposeTolerance", 0f, 1f);
        StressViewEnabled = t.Flag("StressView", "enabled");
        (StressCalmBelow, StressWarmAt) = t.Range("StressView", "calmBelow", "warmAt", 0f, 1f);
        StressWarm = t.Colour("StressView", "warm");
        StressCritical = t.Colour("StressView", "critical");
        StressRiseSeconds = t.Number("StressView", "riseSeconds", 0f, 5f);
        StressFallSeconds = t.Number("StressView", "fallSeconds", 0f, 5f);
        LevelFadeSeconds = t.Number("Transitions", "levelSeconds", 0f, 2f);
        RaceFadeSeconds = t.Number("Transitions", "raceSeconds", 0f, 2f);
        PanelSeconds = t.Number("Transitions", "panelSeconds", 0f, 2f);
        PanelRise = t.Number("Transitions", "panelRise", 0f, 400f);
        CardCloseSeconds = t.Number("Transitions", "cardCloseSeconds", 0f, 2f);
        CardCloseShadow = t.Number("Transitions", "cardCloseShadow", 0f, 1f);
        SeatMass = t.Number("Seat", "mass", 0.01f, 1000f);
        SeatGroundSeconds = t.Number("Seat", "timeOnGroundBeforeGameOver", 0f, 60f);
        SeatIdleSeconds = t.Number("Seat", "timePlayerIdleBeforeGameOver", 0f, 120f);
        WheelMass = t.Number("Wheel", "mass", 0.01f, 1000f);
        WheelRadius = t.Number("Wheel", "radius", 0.05f, 10f);
        WheelFriction = t.Number("Wheel", "friction", 0f, 10f);
        WheelWidth = t.Number("Wheel", "width", 0.01f, 5f);
        MaxSpeed = t.Number("Drive", "maxSpeed", OpponentDrivingDefinition.MinSpeed, OpponentDrivingDefinition.MaxSpeedLimit);
        Acceleration = t.Number("Drive", "acceleration", OpponentDrivingDefinition.MinAcceleration, OpponentDrivingDefinition.MaxAcceleration);
        CoastDrag = t.Number("Drive", "coastDrag", 0f, 100f);
        SpeedUpgrade = UpgradeTrackDefinition.Read(t, "SpeedUpgrade");
        AccelerationUpgrade = UpgradeTrackDefinition.Read(t, "AccelerationUpgrade");
        DurabilityUpgrade = UpgradeTrackDefinition.Read(t, "DurabilityUpgrade");
        BreakDelay = t.Number("RaceStart", "breakDelay", 0f, 10f);
        DelayToShowUI = t.Number("Finish", "delayToShowUI", 0f, 30f);
        CrashLandingTimeout = t.Number("CrashDummy", "landingTimeout", 0.1f, 60f);
        DummyMass = t.Number("CrashDummy", "mass", 0.01f, 100f);
        DummyForceMultiplier = t.Number("CrashDummy", "forceMultiplier", 0f, 1000f);
        DummyFlyDirection = new System.Numerics.Vector3(t.Number("CrashDummy", "flyDirectionX", -10f, 10f), t.Number("CrashDummy", "flyDirectionY", -10f, 10f), 0f);
        LockMass = t.Number("FrameLock", "mass", 0.01f, 100f);
        BoneDelay = t.Number("CrashDummy", "timeDelayBetweenBoneActivation", 0f, 10f);
        BonesWorth = t.IntegerRange("CrashDummy", "bonesWorthMin", "bonesWorthMax", 0, 10_000);
        OpponentDriving = new OpponentDrivingDefinition(
            t.Number("Opponent", "maxSpeed", OpponentDrivingDefinition.MinSpeed, OpponentDrivingDefinition.MaxSpeedLimit),
            t.Number("Opponent", "acceleration", OpponentDrivingDefinition.MinAcceleration, OpponentDrivingDefinition.MaxAcceleration),
            t.Range("Opponent", "minPressGasTime", "maxPressGasTime", OpponentDrivingDefinition.MinThrottleSeconds, OpponentDrivingDefinition.MaxPhaseSeconds),
            t.Range("Opponent", "minReleaseGasTime", "maxReleaseGasTime", 0f, OpponentDrivingDefinition.MaxPhaseSeconds));
        CountdownTime = t.Integer("RaceStart", "countdownTime", 0, 10);
        CountdownStep = t.Number("RaceStart", "countdownStep", 0.05f, 5f);
        DrawOrthographicSize = t.Number("Camera", "drawOrthographicSize", 1f, 100f);
        (PlayMinDistance, PlayMaxDistance) = t.Range("Camera", "playMinDistance", "playMaxDistance", 1f, 500f);
        CameraBlendSeconds = t.Number("Camera", "blendSeconds", 0f, 30f);
        CoinRotateSpeed = t.Number("Coins", "rotateSpeed", -360f, 360f);
        CoinPickupRadius = t.Number("Coins", "pickupRadius", 0.05f, 10f);
        CoinFlyTime = t.Number("Coins", "flyTime", 0f, 10f);
        LevelsPerZone = t.Integer("Zoning", "changeMatAfterNLevels", 1, 100);
        FogColorRatio = t.Number("Zoning", "colorRatio", 0f, 1f);
        Zones = t.Entries("Zoning", "zones", 1, 64, (e, path) => new SceneryZoneDefinition(
            t.Text(e, path, "name"),
            t.Colour(e, path, "skyTop"),
            t.Colour(e, path, "skyBottom"),
            t.Colour(e, path, "ground"),
            t.Colour(e, path, "nearHills"),
            t.Colour(e, path, "farHills"),
            t.Colour(e, path, "soil"),
            t.Colour(e, path, "accent")));
        OpponentModelsFromLevel = t.Integer("OpponentLooks", "modelsFromLevel", 0, 10_000);
        OpponentMaxWheelGrowth = t.Integer("OpponentLooks", "maxWheelSizePercentIncrease", 0, 100);
        OutOfInkFailDelay = t.Number("OutOfInk", "failScreenDelay", 0f, 30f);
        ExtraWheelsInkPercent = t.Integer("Boosters", "extraInkPercentToGiveAlso", 0, 500);
        ExtraWheelsDurabilityPercent = t.Integer("Boosters", "extraDurabilityPercentToGiveAlso", 0, 500);
        SpeedBoostDuration = t.Number("Boosters", "speedBoostDuration", 0f, 60f);
        SpeedBoostButtonSeconds = t.Integer("Boosters", "buttonTimer", 0, 60);
        BoostPlayerAcceleration = t.Number("Boosters", "playerAccelerationMultiplier", 0f, 20f);
        BoostPlayerMaxSpeed = t.Number("Boosters", "playerMaxSpeedMultiplier", 0f, 20f);
        BoostOpponentAcceleration = t.Number("Boosters", "aiAccelerationMultiplier", 0f, 20f);
        BoostOpponentMaxSpeed = t.Number("Boosters", "aiMaxSpeedMultiplier", 0f, 20f);
        FreezeTriggerDistance = t.Number("Boosters", "freezeTriggerDistance", 0f, 1000f);
        // With the 0.02 s step, 4 steps a sample is 12.5 samples a second: smooth enough under
        // interpolation, and a 30-second run of a drawn frame stays a small file.
        GhostStepsPerSample = t.Integer("Ghost", "stepsPerSample", 1, 50);
        GhostMaxSeconds = t.Number("Ghost", "maxSeconds", 5f, 600f);
        GhostAlpha = t.Number("Ghost", "alpha", 0.05f, 1f);
        GhostDepthOffset = t.Number("Ghost", "depthOffset", -20f, 20f);
        GhostHoldSeconds = t.Number("Ghost", "holdSeconds", 0f, 30f);
        MultiplierMinAngle = t.Number("Multiplier", "minAngle", -180f, 180f);
        MultiplierMaxAngle = t.Number("Multiplier", "maxAngle", -180f, 180f);
        MultiplierNeedleSpeed = t.Number("Multiplier", "needleSpeed", 0.1f, 50f);
        MultiplierSectors = t.Entries("Multiplier", "sectors", 1, 32, (e, path) => new MultiplierSectorDefinition(
            t.Integer(e, path, "multiplier", 1, 100),
            t.Number(e, path, "anglesTaken", 0.1f, 360f)));
        CheckSectorsCoverTheSwing(t);
        GarageWheels = t.Entries("Garage", "wheels", 1, 64, (e, path) => Tier(t, e, path));
        GarageMaterials = t.Entries("Garage", "materials", 1, 64, (e, path) => new FrameMaterialDefinition(
            Tier(t, e, path), t.Colour(e, path, "colour"), t.Colour(e, path, "stripe"), t.Flag(e, path, "glow")));
        WheelSizeStepPercent = t.Integer("Garage", "wheelSizeStepPercent", 1, 100);
        WheelSizeMaxPercent = t.Integer("Garage", "maxWheelSizePercent", 0, 500);
        WheelSizeStepPrice = t.Integer("Garage", "wheelSizeStepPrice", 0, MaxPrice);
    }

    /// <summary>Most coins anything in the shop or the garage may cost.</summary>
    public const int MaxPrice = 1_000_000;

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

    /// <summary>Physics steps between two samples of a recorded run.</summary>
    public int GhostStepsPerSample { get; }

    /// <summary>The longest run a ghost keeps, in seconds.</summary>
    public float GhostMaxSeconds { get; }

    /// <summary>How opaque the ghost vehicle is.</summary>
    public float GhostAlpha { get; }

    /// <summary>World z the ghost runs at beside the player's lane (the camera looks from +z, so negative is behind).</summary>
    public float GhostDepthOffset { get; }

    /// <summary>Seconds the ghost stands at its last pose before it goes.</summary>
    public float GhostHoldSeconds { get; }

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

    /// <summary>Whether the player's bars show their load during the race.</summary>
    public bool StressViewEnabled { get; }

    /// <summary>Load (force over break force) below which a bar keeps its own colour: a frame at rest sags a little everywhere.</summary>
    public float StressCalmBelow { get; }

    /// <summary>Load at which a bar is fully the warm colour; above it the warm colour turns critical towards a load of 1.</summary>
    public float StressWarmAt { get; }

    public Color StressWarm { get; }

    public Color StressCritical { get; }

    /// <summary>Seconds the shown load takes to follow a rising load (about two thirds of the way).</summary>
    public float StressRiseSeconds { get; }

    /// <summary>Seconds the shown load takes to settle back, longer than the rise so a spike stays readable.</summary>
    public float StressFallSeconds { get; }

    /// <summary>Seconds a level takes to clear out of the ink's colour as it opens.</summary>
    public float LevelFadeSeconds { get; }

    /// <summary>Seconds the paper's colour takes to lift off the race as it starts.</summary>
    public float RaceFadeSeconds { get; }

    /// <summary>Seconds a result panel or a card takes to rise into its place.</summary>
    public float PanelSeconds { get; }

    /// <summary>Canvas units below its place a panel starts its rise from.</summary>
    public float PanelRise { get; }

    public float CardCloseSeconds { get; }

    /// <summary>How dark the shadow a closing card leaves starts, 0 to 1.</summary>
    public float CardCloseShadow { get; }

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

    private static CosmeticTierDefinition Tier(Tuning t, System.Text.Json.JsonElement e, string path) =>
        new(t.Text(e, path, "name"), t.Integer(e, path, "price", 0, MaxPrice), t.Integer(e, path, "unlockLevel", 0, 10_000));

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
