using DataSystem;
using Inkwheel.Game.Services;
using Inkwheel.Platform;

namespace Inkwheel.Game.Scenes;

/// <summary>The boot scene: loads the saved progress, then the next scene (the game scene).</summary>
public static class BootSceneBuilder
{
    public static void Build(Engine engine, GameAssets assets, int sceneAfterBoot = SceneIndex.Game)
    {
        // The data center outlives the boot scene so every level can save through it.
        var data = engine.CreateObject("Data");
        var center = data.AddComponent<DataCenter>();
        center.dataContainers.AddRange(assets.Progress);
        var saver = data.AddComponent<SaveOnChange>();
        saver.dataCenter = center;
        saver.values.AddRange(assets.SavedOnChange);
        engine.KeepAcrossLoads(data);

        // The cohort decides the finish set-up for the whole run, so it outlives the boot scene too.
        var cohort = engine.CreateObject("AB Tests");
        var ab = cohort.AddComponent<Services.ABTestControl>();
        ab.playerCohort = () => assets.Cohort;
        engine.KeepAcrossLoads(cohort);
        cohort.AddComponent<CohortSetup>();

        engine.CreateObject("Boot").AddComponent<BootLoader>().nextScene = sceneAfterBoot;
    }
}
