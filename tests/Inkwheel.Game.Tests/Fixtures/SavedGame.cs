using Inkwheel.Game.Levels;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>
/// Starts of the real game on a data folder, as a player's runs follow one another: the boot
/// scene loads the save, then the game scene spawns the level it names.
/// </summary>
internal static class SavedGame
{
    /// <summary>
    /// A start on <paramref name="folder"/> that has run until the level is spawned (or the time ran
    /// out). <paramref name="seed"/> changes the preference store before anything reads it, as a
    /// hand or a broken disk would have left it.
    /// </summary>
    public static (HeadlessHost Host, GameAssets Assets) Start(string folder, Action<PreferenceStore>? seed = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = folder });
        var assets = GameContent.Install(host.Engine);
        seed?.Invoke(host.Engine.Prefs);
        host.Start(SceneIndex.Boot);
        host.RunUntil(() => host.Engine.FindObjectOfType<LevelManager>() is { SpawnedLevel: not null }, 5f);
        return (host, assets);
    }

    /// <summary>What a session leaves when it ends on level <paramref name="level"/> with <paramref name="coins"/> coins.</summary>
    public static void Leave(string folder, int level, int coins)
    {
        var (host, assets) = Start(folder);
        using (host)
        {
            assets.ChooseLevel(level);
            assets.Coins.MyValue = coins;
        }
    }
}
