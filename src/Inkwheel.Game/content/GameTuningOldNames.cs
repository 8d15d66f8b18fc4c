/*
 * Lets a caller read tuning values straight off GameTuning under flat names, by forwarding each
 * read to a member of one of its group records. The first extension block adds a property to the
 * type itself, the second adds properties to an instance. Nothing is stored, checked or converted
 * here: ranges and cross-checks belong to the group records and the GameTuning constructor, which
 * must have finished before an instance can be read. Renaming a group or one of its members
 * therefore means changing the matching right-hand side here, while the name on the left can stay.
 */
using Inkwheel.Game.Content;
using Inkwheel.Platform.Rendering;

// The names callers read before the groups became records, kept while the callers move onto the
// groups (a rename script does it, and deletes this file). In the global namespace, so every caller
// sees them without a using.
public static class GameTuningOldNames
{
    /// <summary>
    /// With no receiver name, the block extends the type, so its member is read as
    /// GameTuning.JointColliderShare, without an instance.
    /// </summary>
    extension(GameTuning)
    {
        // A property, although it returns a constant: code that needs a compile-time constant,
        // such as an attribute argument, has to use JointPairTuning.ColliderShare.
        public static float JointColliderShare => JointPairTuning.ColliderShare;
    }

    /// <summary>
    /// C# prefers a type's own members over extensions, so a property added to GameTuning under one
    /// of these names would silently take over the callers' reads.
    /// </summary>
    extension(GameTuning t)
    {
        public float FixedStep => t.Physics.FixedStep;

        public int Substeps => t.Physics.Substeps;

        public bool Multithreaded => t.Physics.Multithreaded;

        // The GameTuning constructor refuses a value that does not exceed JointReuseReach;
        // otherwise a new point would reuse the pair placed just before it.
        public float Spacing => t.Drawing.DistanceForPointCreation;

        public float InkIncrement => t.Drawing.InkSpendAmountIncrement;

        public float JointZ => t.Drawing.ZPosForJointSpawn;

        public float LineZ => t.Drawing.ZPosForDrawnLine;

        public float LineWidth => t.Drawing.LineWidth;

        public float PairDepth => t.JointPair.Depth;

        public float JointMass => t.JointPair.Mass;

        public float JointRadius => t.JointPair.Radius;

        // Worked out on each read as JointRadius times 0.7: a radius of 0.5 gives 0.35.
        public float JointColliderRadius => t.JointPair.ColliderRadius;

        // By Pythagoras from the touching distance (reuse radius plus collider radius) and half of
        // PairDepth: a touching distance of 0.5 and a depth of 0.6 give the root of 0.25 - 0.09,
        // which is 0.4. It is 0 when the touching distance does not exceed half the depth.
        public float JointReuseReach => t.JointPair.ReuseReach;

        public float BreakThreshold => t.JointPair.BreakThreshold;

        // Returned even when SupportBars is false; the two are read independently.
        public int SupportBarEvery => t.JointPair.SupportBarEvery;

        public bool SupportBars => t.JointPair.SupportBars;

        public float BarRadius => t.Bar.Radius;

        public float BarDetachImpulse => t.Bar.DetachImpulse;

        public float BarReposeTolerance => t.Bar.ReposeTolerance;

        public bool StressViewEnabled => t.StressView.Enabled;

        public float StressCalmBelow => t.StressView.CalmBelow;

        public float StressWarmAt => t.StressView.WarmAt;

        public Color StressWarm => t.StressView.Warm;

        public Color StressCritical => t.StressView.Critical;

        public float StressRiseSeconds => t.StressView.RiseSeconds;

        public float StressFallSeconds => t.StressView.FallSeconds;

        public float LevelFadeSeconds => t.Transitions.LevelSeconds;

        public float RaceFadeSeconds => t.Transitions.RaceSeconds;

        public float PanelSeconds => t.Transitions.PanelSeconds;

        public float PanelRise => t.Transitions.PanelRise;

        public float CardCloseSeconds => t.Transitions.CardCloseSeconds;

        public float CardCloseShadow => t.Transitions.CardCloseShadow;

        public float SeatMass => t.Seat.Mass;

        public float SeatGroundSeconds => t.Seat.TimeOnGroundBeforeGameOver;

        public float SeatIdleSeconds => t.Seat.TimePlayerIdleBeforeGameOver;

        public float WheelMass => t.Wheel.Mass;

        public float WheelRadius => t.Wheel.Radius;

        public float WheelFriction => t.Wheel.Friction;

        public float WheelWidth => t.Wheel.Width;

        // The tuned base value; the SpeedUpgrade track is a separate group and is not added in.
        public float MaxSpeed => t.Drive.MaxSpeed;

        public float Acceleration => t.Drive.Acceleration;

        public float CoastDrag => t.Drive.CoastDrag;

        public float BreakDelay => t.RaceStart.BreakDelay;

        public float DelayToShowUI => t.Finish.DelayToShowUI;

        public float CrashLandingTimeout => t.CrashDummy.LandingTimeout;

        public float DummyMass => t.CrashDummy.Mass;

        public float DummyForceMultiplier => t.CrashDummy.ForceMultiplier;

        public System.Numerics.Vector3 DummyFlyDirection => t.CrashDummy.FlyDirection;

        public float LockMass => t.FrameLock.Mass;

        public float BoneDelay => t.CrashDummy.TimeDelayBetweenBoneActivation;

        public (int Min, int Max) BonesWorth => t.CrashDummy.BonesWorth;

        // Holds tuning.json's values; a level's own OpponentDrivingOverrides are not merged in
        // here.
        public OpponentDrivingDefinition OpponentDriving => t.Opponent.Driving;

        public int CountdownTime => t.RaceStart.CountdownTime;

        public float CountdownStep => t.RaceStart.CountdownStep;

        public float DrawOrthographicSize => t.Camera.DrawOrthographicSize;

        public float PlayMinDistance => t.Camera.PlayMinDistance;

        public float PlayMaxDistance => t.Camera.PlayMaxDistance;

        public float CameraBlendSeconds => t.Camera.BlendSeconds;

        public float CoinRotateSpeed => t.Coins.RotateSpeed;

        public float CoinPickupRadius => t.Coins.PickupRadius;

        public float CoinFlyTime => t.Coins.FlyTime;

        public int LevelsPerZone => t.Zoning.ChangeMatAfterNLevels;

        public float FogColorRatio => t.Zoning.ColorRatio;

        public IReadOnlyList<SceneryZoneDefinition> Zones => t.Zoning.Zones;

        public int OpponentModelsFromLevel => t.OpponentLooks.ModelsFromLevel;

        public int OpponentMaxWheelGrowth => t.OpponentLooks.MaxWheelSizePercentIncrease;

        public float OutOfInkFailDelay => t.OutOfInk.FailScreenDelay;

        public int ExtraWheelsInkPercent => t.Boosters.ExtraInkPercentToGiveAlso;

        public int ExtraWheelsDurabilityPercent => t.Boosters.ExtraDurabilityPercentToGiveAlso;

        public float SpeedBoostDuration => t.Boosters.SpeedBoostDuration;

        public int SpeedBoostButtonSeconds => t.Boosters.ButtonTimer;

        // A multiplier, unlike Acceleration, which is the Drive group's own figure.
        public float BoostPlayerAcceleration => t.Boosters.PlayerAccelerationMultiplier;

        public float BoostPlayerMaxSpeed => t.Boosters.PlayerMaxSpeedMultiplier;

        public float BoostOpponentAcceleration => t.Boosters.AiAccelerationMultiplier;

        public float BoostOpponentMaxSpeed => t.Boosters.AiMaxSpeedMultiplier;

        public float FreezeTriggerDistance => t.Boosters.FreezeTriggerDistance;

        // Counted in physics steps, so changing FixedStep also changes the time between samples: 5
        // steps of 0.02 s are 0.1 s.
        public int GhostStepsPerSample => t.Ghost.StepsPerSample;

        public float GhostMaxSeconds => t.Ghost.MaxSeconds;

        public float GhostAlpha => t.Ghost.Alpha;

        public float GhostDepthOffset => t.Ghost.DepthOffset;

        public float GhostHoldSeconds => t.Ghost.HoldSeconds;

        // Despite its name the larger of the two angles: construction fails unless it exceeds
        // MultiplierMaxAngle.
        public float MultiplierMinAngle => t.Multiplier.MinAngle;

        public float MultiplierMaxAngle => t.Multiplier.MaxAngle;

        public float MultiplierNeedleSpeed => t.Multiplier.NeedleSpeed;

        // Their AnglesTaken must add up to the swing, within 0.001: from 90 to -90 they need 180
        // degrees.
        public IReadOnlyList<MultiplierSectorDefinition> MultiplierSectors => t.Multiplier.Sectors;

        public IReadOnlyList<CosmeticTierDefinition> GarageWheels => t.Garage.Wheels;

        public IReadOnlyList<FrameMaterialDefinition> GarageMaterials => t.Garage.Materials;

        public int WheelSizeStepPercent => t.Garage.WheelSizeStepPercent;

        public int WheelSizeMaxPercent => t.Garage.MaxWheelSizePercent;

        public int WheelSizeStepPrice => t.Garage.WheelSizeStepPrice;
    }
}
