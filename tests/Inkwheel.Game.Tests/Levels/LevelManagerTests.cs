/*
 * Checks how LevelManager turns the saved level number into a spawned level and the shared values
 * that go with it. Fixture registers the value assets, builds an onboarding template and two
 * regular ones, and writes the saved numbers to Prefs before it starts the scene, because the
 * manager works from them while the scene loads. By the time the constructor returns the level is
 * spawned, so the tests only read the results.
 */
using DataSystem;
using Inkwheel.Game.Levels;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Levels;

public class LevelManagerTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The parameter enemyBefore is the opponent flag as an earlier session would have saved
        /// it, so a test can tell a flag that was written from one left alone.
        /// </summary>
        public Fixture(int level, bool withOpponent = false, bool enemyBefore = false)
        {
            Host = new HeadlessHost();
            var e = Host.Engine;
            Level = e.Assets.Add(new IntValue("Level") { savable = true });
            Ink = e.Assets.Add(new FloatValue("Ink"));
            Wheels = e.Assets.Add(new IntValue("Wheels"));
            Enemy = e.Assets.Add(new BoolValue("Enemy") { savable = true });
            e.Prefs.SetInt("Enemy", enemyBefore ? 1 : 0);
            var ai = e.Assets.Add(new SceneObjectInRuntimeUseSO("Ai"));
            var other = e.Assets.Add(new IntValue("Other"));
            var shown = e.Assets.Add(new IntValue("Shown"));
            Loaded = e.Assets.Add(new GameEvent("OnLevelLoaded"));
            Player = e.Assets.Add(new SceneObjectInRuntimeUseSO("Player"));
            // Notes ink and wheels at the moment the event is raised, which shows that the level's
            // settings are in place before listeners hear of it. The list also reveals an event
            // raised twice.
            Loaded.OnRaiseEmpty += () => Seen.Add($"{Ink.Value}/{Wheels.Value}");
            Onboarding = Template(e, "onboarding", ink: 5, withOpponent);
            Regular = new[] { Template(e, "one", ink: 10, withOpponent), Template(e, "two", ink: 20, withOpponent) };
            e.Scenes.Register(0, "game", engine =>
            {
                var manager = engine.CreateObject("LevelManager").AddComponent<LevelManager>();
                manager.playerLevel = Level;
                manager.maxInkAmount = Ink;
                manager.noOfWheelsNeeded = Wheels;
                manager.isEnemyOnLevel = Enemy;
                manager.OnLevelLoaded = Loaded;
                manager.playerDriveHolder = Player;
                manager.aiDriveHolder = ai;
                manager.noOfOtherNeeded = other;
                manager.levelForDisplay = shown;
                manager.onboardLevel = Onboarding;
                manager.levelsList.AddRange(Regular);
                Manager = manager;
            });
            // Has to come before Start, since the level is chosen as the scene loads.
            Host.Engine.Prefs.SetInt("Level", level);
            Host.Start(0);
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public IntValue Level { get; }

        public FloatValue Ink { get; }

        public IntValue Wheels { get; }

        public BoolValue Enemy { get; }

        public GameEvent Loaded { get; }

        public SceneObjectInRuntimeUseSO Player { get; }

        public SceneObject Onboarding { get; }

        public SceneObject[] Regular { get; }

        public LevelManager? Manager { get; private set; }

        public List<string> Seen { get; } = new();

        public void Dispose() => Host.Dispose();

        private static SceneObject Template(Engine e, string name, float ink, bool withOpponent)
        {
            var root = e.CreateTemplate(name);
            var settings = root.AddComponent<LevelSettings>();
            settings.inkAmountForLevel = ink;
            settings.noOfWheelsNeeded = 2;
            // The player is created first and so is child 0 of the level, which the test of the
            // spawned level relies on.
            settings.playerDriveHolder = e.CreateObject("player", root);
            // Without an opponent the settings' aiDriveHolder is left unassigned, which is how a
            // level says that it has none.
            if (withOpponent)
                settings.aiDriveHolder = e.CreateObject("opponent", root);
            return root;
        }
    }

    /// <summary>
    /// With two regular levels, 3 and 40 are both past the end and go to level 1, which is also
    /// stored. The 40 shows that this is a reset and not a remainder: counting round in twos would
    /// land on "two".
    /// </summary>
    [Theory]
    [InlineData(0, "onboarding", 0, "5/2")]
    [InlineData(1, "one", 1, "10/2")]
    [InlineData(2, "two", 2, "20/2")]
    [InlineData(3, "one", 1, "10/2")]
    [InlineData(40, "one", 1, "10/2")]
    public void TheSavedNumberPicksTheLevelAndWrapsToOnePastTheEnd(int saved, string spawned, int storedAfter, string seenAtLoad)
    {
        using var f = new Fixture(saved);

        Assert.Equal(spawned, f.Manager!.SpawnedLevel!.Name);
        Assert.Equal(storedAfter, f.Host.Engine.Prefs.GetInt("Level"));
        Assert.Equal(new[] { seenAtLoad }, f.Seen);
        // The holder must point at the player inside the level that was spawned.
        Assert.Same(f.Manager.SpawnedLevel.Transform.GetChild(0).SceneObject, f.Player.sceneObjectReference);
    }

    /// <summary>
    /// Each regular row starts from the opposite of what it expects, so the flag must really be
    /// written. The onboarding rows start from true and keep it even without an opponent, where
    /// writing the flag would have made it false.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, true)]
    [InlineData(0, false, true, true)]
    [InlineData(1, true, false, true)]
    [InlineData(1, false, true, false)]
    public void EnemyFlagSaysWhetherARegularLevelHasAnOpponentAndIsUntouchedByOnboarding(int level, bool withOpponent, bool before, bool after)
    {
        using var f = new Fixture(level, withOpponent, before);
        Assert.Equal(after, f.Enemy.MyValue);
    }
}
