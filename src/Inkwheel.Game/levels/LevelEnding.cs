using Inkwheel.Game.Services;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>Chooses the level's finish set-up by the player's cohort before the first frame: the crash-dummy finale or the regular one.</summary>
public sealed class LevelEnding : Component
{
    [Wired]
    public SceneObject regularLevelEnd = null!;

    [Wired]
    public SceneObject crashLevelEnd = null!;

    protected override void Start()
    {
        if (ABTestControl.Instance(Engine) is { crashDummy: true })
        {
            regularLevelEnd.SetActive(false);
            crashLevelEnd.SetActive(true);
        }
        else
        {
            regularLevelEnd.SetActive(true);
            crashLevelEnd.SetActive(false);
        }
    }
}
