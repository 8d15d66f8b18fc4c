using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>
/// Copies the level for the saved level number into the scene before the first frame and
/// publishes its requirements and vehicle roots. Regular levels loop: past the last one the
/// number wraps to 1, never to the onboarding level.
/// </summary>
public sealed class LevelManager : Component
{
    [FromAssets]
    public SceneObjectInRuntimeUseSO playerDriveHolder = null!;

    [FromAssets]
    public SceneObjectInRuntimeUseSO aiDriveHolder = null!;

    [FromAssets]
    public BoolValue isEnemyOnLevel = null!;

    [FromAssets]
    public GameEvent OnLevelLoaded = null!;

    [FromAssets]
    public FloatValue maxInkAmount = null!;

    [FromAssets]
    public IntValue noOfWheelsNeeded = null!;

    [FromAssets]
    public IntValue noOfOtherNeeded = null!;

    [FromAssets]
    public IntValue playerLevel = null!;

    /// <summary>The level number the player sees; mended with the level number when it is below 0.</summary>
    [FromAssets]
    public IntValue levelForDisplay = null!;

    [Wired]
    public SceneObject onboardLevel = null!;
    public List<SceneObject> levelsList = new();

    private SceneObject? _spawnedLevel;
    private LevelSettings? _levelSettings;

    /// <summary>The level copy made for this play.</summary>
    public SceneObject? SpawnedLevel => _spawnedLevel;

    protected override void Start()
    {
        MendNegativeNumbers();
        if (playerLevel.Value > levelsList.Count)
            playerLevel.MyValue = 1;
        if (playerLevel.Value != 0)
            SpawnRegularLevel();
        else
            SpawnOnboardLevel();
    }

    public void SpawnRegularLevel()
    {
        var index = playerLevel.Value - 1;
        if (index < 0 || index >= levelsList.Count)
        {
            Log.Error($"Level {index + 1} does not exist; {levelsList.Count} regular levels are listed.");
            return;
        }

        if (!Spawn(levelsList[index]))
            return;
        playerDriveHolder.sceneObjectReference = _levelSettings!.playerDriveHolder;
        aiDriveHolder.sceneObjectReference = _levelSettings.aiDriveHolder;
        isEnemyOnLevel.MyValue = _levelSettings.aiDriveHolder is not null;
        OnLevelLoaded.RaiseEmpty();
    }

    public void SpawnOnboardLevel()
    {
        if (!Spawn(onboardLevel))
            return;
        playerDriveHolder.sceneObjectReference = _levelSettings!.playerDriveHolder;
        OnLevelLoaded.RaiseEmpty();
    }

    // A number below 0 names no level (a hand-edited or damaged save) and would leave every start
    // without one: the level number reads as the onboarding level's, a shown number below 0 as the
    // level number. Both are written observably, so the save wiring stores the mended numbers and
    // the next start finds nothing to say.
    private void MendNegativeNumbers()
    {
        var level = playerLevel.Value;
        var shown = levelForDisplay.Value;
        if (level >= 0 && shown >= 0)
            return;
        var mended = Math.Max(level, 0);
        Log.Warning($"The saved level number is {level} and the shown one {shown}; neither may be below 0, so level {mended} is played, shown as {(shown < 0 ? mended : shown)}.");
        if (level < 0)
            playerLevel.MyValue = mended;
        if (shown < 0)
            levelForDisplay.MyValue = mended;
    }

    private bool Spawn(SceneObject template)
    {
        _spawnedLevel = Engine.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        _levelSettings = _spawnedLevel.GetComponent<LevelSettings>();
        if (_levelSettings is null)
        {
            Log.Error($"Level template '{template.Name}' carries no LevelSettings.");
            return false;
        }

        maxInkAmount.MyValue = _levelSettings.inkAmountForLevel;
        noOfWheelsNeeded.MyValue = _levelSettings.noOfWheelsNeeded;
        noOfOtherNeeded.MyValue = _levelSettings.noOfOtherNeeded;
        return true;
    }
}
