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
    public SceneObjectInRuntimeUseSO? playerDriveHolder;
    public SceneObjectInRuntimeUseSO? aiDriveHolder;
    public BoolValue? isEnemyOnLevel;
    public GameEvent? OnLevelLoaded;
    public FloatValue? maxInkAmount;
    public IntValue? noOfWheelsNeeded;
    public IntValue? noOfOtherNeeded;
    public IntValue? playerLevel;

    /// <summary>The level number the player sees; mended with the level number when it is below 0.</summary>
    public IntValue? levelForDisplay;

    public SceneObject? onboardLevel;
    public List<SceneObject> levelsList = new();

    private SceneObject? _spawnedLevel;
    private LevelSettings? _levelSettings;

    /// <summary>The level copy made for this play.</summary>
    public SceneObject? SpawnedLevel => _spawnedLevel;

    protected override void Start()
    {
        if (playerLevel is null)
        {
            Log.Error("LevelManager has no level number value; no level is spawned.");
            return;
        }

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
        var index = (playerLevel?.Value ?? 1) - 1;
        if (index < 0 || index >= levelsList.Count)
        {
            Log.Error($"Level {index + 1} does not exist; {levelsList.Count} regular levels are listed.");
            return;
        }

        if (!Spawn(levelsList[index]))
            return;
        if (playerDriveHolder is not null)
            playerDriveHolder.sceneObjectReference = _levelSettings!.playerDriveHolder;
        if (aiDriveHolder is not null)
            aiDriveHolder.sceneObjectReference = _levelSettings!.aiDriveHolder;
        if (isEnemyOnLevel is not null)
            isEnemyOnLevel.MyValue = aiDriveHolder is not null;
        OnLevelLoaded?.RaiseEmpty();
    }

    public void SpawnOnboardLevel()
    {
        if (!Spawn(onboardLevel))
            return;
        if (playerDriveHolder is not null)
            playerDriveHolder.sceneObjectReference = _levelSettings!.playerDriveHolder;
        OnLevelLoaded?.RaiseEmpty();
    }

    // A number below 0 names no level (a hand-edited or damaged save) and would leave every start
    // without one: the level number reads as the onboarding level's, a shown number below 0 as the
    // level number. Both are written observably, so the save wiring stores the mended numbers and
    // the next start finds nothing to say.
    private void MendNegativeNumbers()
    {
        var level = playerLevel!.Value;
        var shown = levelForDisplay?.Value ?? 0;
        if (level >= 0 && shown >= 0)
            return;
        var mended = Math.Max(level, 0);
        Log.Warning($"The saved level number is {level} and the shown one {shown}; neither may be below 0, so level {mended} is played, shown as {(shown < 0 ? mended : shown)}.");
        if (level < 0)
            playerLevel.MyValue = mended;
        if (shown < 0)
            levelForDisplay!.MyValue = mended;
    }

    private bool Spawn(SceneObject? template)
    {
        if (template is null)
        {
            Log.Error("LevelManager has no template for this level.");
            return false;
        }

        _spawnedLevel = Engine.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        _levelSettings = _spawnedLevel.GetComponent<LevelSettings>();
        if (_levelSettings is null)
        {
            Log.Error($"Level template '{template.Name}' carries no LevelSettings.");
            return false;
        }

        if (maxInkAmount is not null)
            maxInkAmount.MyValue = _levelSettings.inkAmountForLevel;
        if (noOfWheelsNeeded is not null)
            noOfWheelsNeeded.MyValue = _levelSettings.noOfWheelsNeeded;
        if (noOfOtherNeeded is not null)
            noOfOtherNeeded.MyValue = _levelSettings.noOfOtherNeeded;
        return true;
    }
}
