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
