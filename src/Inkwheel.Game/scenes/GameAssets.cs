using DataSystem;
using Inkwheel.Game.Content;
using Inkwheel.Game.Services;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform;
using Inkwheel.Platform.Publisher;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The run's shared assets, created once and handed to the scenes by reference. Asset names are
/// also preference keys, so renaming one forgets what players had stored under it.
/// </summary>
public sealed class GameAssets
{
    private readonly Engine _engine;

    public GameAssets(Engine engine)
    {
        _engine = engine;
        PlayerLevel = engine.Assets.Add(new IntValue("PlayerLevel"));
        Coins = engine.Assets.Add(new IntValue("Coins") { lowestSaved = 0 });
        SoundOn = engine.Assets.Add(new BoolValue("SoundOn") { savable = true, defaultValue = true });
        HapticOn = engine.Assets.Add(new BoolValue("HapticOn") { savable = true, defaultValue = true });
        Fullscreen = engine.Assets.Add(new BoolValue("Fullscreen") { savable = true });

        MaxInkAmount = Value(new FloatValue("MaxInkAmount"));
        CurrentInkAmount = Value(new FloatValue("CurrentInkAmount") { resetOnEnable = true });
        IsInkEmpty = Value(new BoolValue("IsInkEmpty") { resetOnEnable = true });
        IsExtraInkActive = Value(new BoolValue("IsExtraInkActive") { resetOnEnable = true });
        IsSeatConnected = Value(new BoolValue("IsSeatConnected") { resetOnEnable = true });
        NoOfWheelsConnected = Value(new IntValue("NoOfWheelsConnected") { resetOnEnable = true });
        NoOfWheelsNeeded = Value(new IntValue("NoOfWheelsNeeded"));
        NoOfOtherConnected = Value(new IntValue("NoOfOtherConnected") { resetOnEnable = true });
        NoOfOtherNeeded = Value(new IntValue("NoOfOtherNeeded"));
        IsGameAllowedToStart = Value(new BoolValue("IsGameAllowedToStart") { resetOnEnable = true });
        HasGameStarted = Value(new BoolValue("HasGameStarted") { resetOnEnable = true });
        IsEnemyOnLevel = Value(new BoolValue("IsEnemyOnLevel") { resetOnEnable = true });
        PlayerSeatX = Value(new FloatValue("PlayerSeatX"));
        OpponentSeatX = Value(new FloatValue("OpponentSeatX"));
        PlayerDriveHolder = Value(new SceneObjectInRuntimeUseSO("PlayerDriveHolder"));
        AiDriveHolder = Value(new SceneObjectInRuntimeUseSO("AiDriveHolder"));

        OnLevelLoaded = Event("OnLevelLoaded");
        OnShowcaseOver = Event("OnShowcaseOver");
        OnStartedDrawing = Event("OnStartedDrawing");
        OnGameAllowedToStart = Event("OnGameAllowedToStart");
        OnOutOfInk = Event("OnOutOfInk");
        OnOutOfInkFail = Event("OnOutOfInkFail");
        OnEnableExtraInkOption = Event("OnEnableExtraInkOption");
        OnUsedExtraInkOption = Event("OnUsedExtraInkOption");
        OnAddExtraWheels = Event("OnAddExtraWheels");
        GeneralDurabilityBoostPercent = Value(new IntValue("GeneralDurabilityBoostPercent") { resetOnEnable = true });
        OnCountdownFinished = Event("OnCountdownFinished");
        OnJointDetached = Event("OnJointDetached");
        OnGameOver = Event("OnGameOver");
        GameOverCause = Value(new StringValue("GameOverCause"));
        OnOpponentReachedFinish = Event("OnOpponentReachedFinish");
        OnPlayerCrossedFinishLine = Event("OnPlayerCrossedFinishLine");
        OnAiCrossedFinishLine = Event("OnAiCrossedFinishLine");
        OnGameSuccess = Event("OnGameSuccess");
        OnGameFailed = Event("OnGameFailed");
        FinishLineX = Value(new FloatValue("FinishLineX"));
        OnPlayerCrashJumped = Event("OnPlayerCrashJumped");
        OnDummyLandedAfterCrash = Event("OnDummyLandedAfterCrash");
        DummyLaunchForce = Value(new FloatValue("DummyLaunchForce"));

        Publisher = LocalPublisher.Of(engine);
        AdsManagerHobb = engine.Assets.Add(new AdsManagerHobbSO());
        GameManagerReference = engine.Assets.Add(new GameManagerReferenceSO());
        RestartScene = engine.Assets.Add(new RestartSceneAsset());
        LevelForDisplay = Value(new IntValue("LevelForDisplay"));
        CoinsCollectedOnLevel = Value(new IntValue("CoinsCollectedOnLevel") { resetOnEnable = true });
        OnCoinPickedUp = Event("OnCoinPickedUp");
        CoinsWonWithMultiplier = Value(new IntValue("CoinsWonWithMultiplier") { resetOnEnable = true });
        OnMultiplicatorFinished = Event("OnMultiplicatorFinished");
        WheelModelToUseAi = Value(new IntValue("WheelModelToUseAi"));

        WheelsTier = Value(new IntValue("WheelsTier") { savable = true });
        WheelSizePercentIncrease = Value(new IntValue("WheelSizePercentIncrease") { savable = true });
        FrameMatTierInUse = Value(new IntValue("FrameMatTierInUse") { savable = true });
        WheelTiersOwned = Value(new IntValue("WheelTiersOwned") { savable = true });
        FrameMatTiersOwned = Value(new IntValue("FrameMatTiersOwned") { savable = true });
        FrameMats = Value(new MaterialsListSO<Platform.Rendering.Material>("FrameMats"));

        BestTimes = Value(new Records.BestTimes("BestTimes"));
        Ghosts = Value(new Records.GhostLibrary("Ghosts"));

        SpeedUpgrade = Track("SpeedUpgrade");
        AccelerationUpgrade = Track("AccelerationUpgrade");
        DurabilityUpgrade = Track("DurabilityUpgrade");
    }

    /// <summary>
    /// The level number the player sees: it starts at 0 with the onboarding level like the level
    /// number, and goes on counting where the level number loops back to 1. Scenery zones and the
    /// opponent's looks follow it.
    /// </summary>
    public IntValue LevelForDisplay { get; }

    /// <summary>Coins collected on the level being played; back to 0 with every load of the game scene.</summary>
    public IntValue CoinsCollectedOnLevel { get; }

    /// <summary>What the end-of-level multiplier paid on top of the collected coins; 0 until a watched video pays.</summary>
    public IntValue CoinsWonWithMultiplier { get; }

    /// <summary>Raised once the end-of-level multiplier is over: at once without coins, else after the video's answer.</summary>
    public GameEvent OnMultiplicatorFinished { get; }

    /// <summary>Raised with a collected coin's world position.</summary>
    public GameEvent OnCoinPickedUp { get; }

    /// <summary>The catalogue model the opponent's wheels wear on this level.</summary>
    public IntValue WheelModelToUseAi { get; }

    /// <summary>The scenery's shared materials, recoloured by the scenery zone of each level.</summary>
    public SceneryMaterials Scenery { get; } = new();

    /// <summary>Plays level <paramref name="level"/> next (0 is the onboarding level), shown under its own number.</summary>
    public void ChooseLevel(int level)
    {
        PlayerLevel.MyValue = level;
        LevelForDisplay.MyValue = level;
    }

    /// <summary>The run's assets with the upgrade tracks' steps, prices and caps of <paramref name="tuning"/>.</summary>
    public GameAssets(Engine engine, GameTuning tuning)
        : this(engine)
    {
        Configure(SpeedUpgrade, tuning.SpeedUpgrade);
        Configure(AccelerationUpgrade, tuning.AccelerationUpgrade);
        Configure(DurabilityUpgrade, tuning.DurabilityUpgrade);
        foreach (var look in tuning.Garage.Materials)
            FrameMats.materials.Add(FrameMaterial(look));
    }

    /// <summary>The player's wheel model in use: 0 the plain wheel, then the catalogue's models in order.</summary>
    public IntValue WheelsTier { get; }

    /// <summary>How much bigger than built the player's wheels are, in percent.</summary>
    public IntValue WheelSizePercentIncrease { get; }

    /// <summary>The material tier of the player's drawn frame in use.</summary>
    public IntValue FrameMatTierInUse { get; }

    /// <summary>The wheel tiers bought in the garage, one bit each.</summary>
    public IntValue WheelTiersOwned { get; }

    /// <summary>The frame material tiers bought in the garage, one bit each.</summary>
    public IntValue FrameMatTiersOwned { get; }

    /// <summary>The frame materials by tier, from the tuning's garage.</summary>
    public MaterialsListSO<Platform.Rendering.Material> FrameMats { get; }

    // Stripes are a checker texture of the two colours: along a bar's length they read as bands.
    private static Platform.Rendering.Material FrameMaterial(FrameMaterialDefinition look)
    {
        var material = new Platform.Rendering.Material($"Frame {look.Tier.Name}", look.Colour) { Lit = !look.Glow };
        if (look.Stripe != look.Colour)
        {
            material.Color = Platform.Rendering.Color.White;
            material.Texture = Platform.Rendering.Texture.Checker(64, 4, look.Colour, look.Stripe);
        }

        return material;
    }

    /// <summary>Raises the player's maximum wheel speed; bought in the shop.</summary>
    public IncrementalUpgradesSO SpeedUpgrade { get; }

    /// <summary>Raises the spin the player's wheels gain per second of driving; bought in the shop.</summary>
    public IncrementalUpgradesSO AccelerationUpgrade { get; }

    /// <summary>Raises the break threshold of the player's drawn joints; bought in the shop.</summary>
    public IncrementalUpgradesSO DurabilityUpgrade { get; }

    /// <summary>The publisher the facade talks to: the local one, inside the game.</summary>
    public LocalPublisher Publisher { get; }

    /// <summary>Every advert request goes through this asset.</summary>
    public AdsManagerHobbSO AdsManagerHobb { get; }

    /// <summary>Opens the publisher's privacy screen (for the settings menu).</summary>
    public GameManagerReferenceSO GameManagerReference { get; }

    /// <summary>Scene loading by build index, for restart buttons.</summary>
    public RestartSceneAsset RestartScene { get; }

    /// <summary>The address of the connectivity check (<c>--connectivity-url</c>); null leaves the check off.</summary>
    public string? ConnectivityUrl { get; set; }

    public GameEvent OnPlayerCrashJumped { get; }

    public GameEvent OnDummyLandedAfterCrash { get; }

    public FloatValue DummyLaunchForce { get; }

    public GameEvent OnPlayerCrossedFinishLine { get; }

    public GameEvent OnAiCrossedFinishLine { get; }

    public GameEvent OnGameSuccess { get; }

    public GameEvent OnGameFailed { get; }

    public FloatValue FinishLineX { get; }

    /// <summary>
    /// The A/B cohort asked for on the command line (<c>--cohort</c>): the publisher answers it
    /// instead of the cohort it keeps for the player; null for none.
    /// </summary>
    public string? Cohort
    {
        get => Publisher.RequestedCohort;
        set => Publisher.RequestedCohort = value;
    }

    /// <summary>Where finished races are reported, one line each (the headless runs print them).</summary>
    public Levels.LevelResultSink Results { get; } = new();

    /// <summary>The saved level number: 0 is the onboarding level, 1..N the regular ones.</summary>
    public IntValue PlayerLevel { get; }

    /// <summary>The player's coin balance: never below 0 as it loads, and it stops at the largest int rather than wrap.</summary>
    public IntValue Coins { get; }

    public BoolValue SoundOn { get; }

    public BoolValue HapticOn { get; }

    /// <summary>The player's window choice, applied when the window opens at the next start.</summary>
    public BoolValue Fullscreen { get; }

    public FloatValue MaxInkAmount { get; }

    public FloatValue CurrentInkAmount { get; }

    public BoolValue IsInkEmpty { get; }

    public BoolValue IsExtraInkActive { get; }

    public BoolValue IsSeatConnected { get; }

    public IntValue NoOfWheelsConnected { get; }

    public IntValue NoOfWheelsNeeded { get; }

    public IntValue NoOfOtherConnected { get; }

    public IntValue NoOfOtherNeeded { get; }

    public BoolValue IsGameAllowedToStart { get; }

    public BoolValue HasGameStarted { get; }

    public BoolValue IsEnemyOnLevel { get; }

    public FloatValue PlayerSeatX { get; }

    public FloatValue OpponentSeatX { get; }

    public SceneObjectInRuntimeUseSO PlayerDriveHolder { get; }

    public SceneObjectInRuntimeUseSO AiDriveHolder { get; }

    public GameEvent OnLevelLoaded { get; }

    public GameEvent OnShowcaseOver { get; }

    public GameEvent OnStartedDrawing { get; }

    public GameEvent OnGameAllowedToStart { get; }

    public GameEvent OnOutOfInk { get; }

    public GameEvent OnOutOfInkFail { get; }

    public GameEvent OnEnableExtraInkOption { get; }

    /// <summary>Raised when the extra-ink offer is used up: watched, refused or declined.</summary>
    public GameEvent OnUsedExtraInkOption { get; }

    /// <summary>Raised by a watched extra-wheels video; the scene shows the player's extra axes.</summary>
    public GameEvent OnAddExtraWheels { get; }

    /// <summary>The frame's durability bonus of the level being played, in percent; back to 0 with every load.</summary>
    public IntValue GeneralDurabilityBoostPercent { get; }

    public GameEvent OnCountdownFinished { get; }

    public GameEvent OnJointDetached { get; }

    public GameEvent OnGameOver { get; }

    /// <summary>Why the last game over was raised: "fall", "ground" or "idle", written just before the raise.</summary>
    public StringValue GameOverCause { get; }

    /// <summary>Raised whenever the opponent's seat enters the finish line, the race decided or not.</summary>
    public GameEvent OnOpponentReachedFinish { get; }

    /// <summary>The values kept in the save document, in document order. Append only: loading matches a record by its name, and one without a name by its position.</summary>
    public IReadOnlyList<ISaveDataHolderJson> Progress => new ISaveDataHolderJson[] { PlayerLevel, Coins, LevelForDisplay, BestTimes };

    /// <summary>The best race time of each level, saved with the progress.</summary>
    public Records.BestTimes BestTimes { get; }

    /// <summary>The best run of each level, one file per level in the data folder.</summary>
    public Records.GhostLibrary Ghosts { get; }

    // A track's level is saved progress of its own: the level value is savable, so its name
    // ("SpeedUpgradeLevel", ...) is its key in the preference store, and a purchase is written at once.
    private IncrementalUpgradesSO Track(string name) => _engine.Assets.Add(new IncrementalUpgradesSO(name)
    {
        currentIncrementalLevel = _engine.Assets.Add(new IntValue(name + "Level") { savable = true }),
    });

    private static void Configure(IncrementalUpgradesSO track, UpgradeTrackDefinition numbers)
    {
        track.incrementPercentPerLevel = numbers.IncrementPercentPerLevel;
        track.costIncrement = numbers.CostIncrement;
        track.maxIncrementalLevel = numbers.MaxIncrementalLevel;
    }

    private T Value<T>(T asset) where T : Platform.Assets.Asset => _engine.Assets.Add(asset);

    private GameEvent Event(string name) => _engine.Assets.Add(new GameEvent(name));
}
