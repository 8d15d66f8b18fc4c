using System.Globalization;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Publisher;
using Xunit.Abstractions;

namespace Inkwheel.Game.Tests.Robustness;

/// <summary>The soak runs alone, after the other tests: its memory figures must be its own.</summary>
[CollectionDefinition(nameof(SoakCollection), DisableParallelization = true)]
public sealed class SoakCollection;

/// <summary>
/// Many autoplay races one after another in one game, as a long session plays them: levels and
/// seeds mixed, every race to its result screen. None may throw or log an error, and the managed
/// memory held after the last race must stay within 10 % of what was held after the tenth, so
/// nothing a level leaves behind piles up. 20 races by default, 200 with INKWHEEL_LONG=1.
/// </summary>
[Collection(nameof(SoakCollection))]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Measured = 10;

    [Fact]
    public void ManyRacesInOneSessionThrowNothingLogNoErrorAndHoldNoMoreMemory()
    {
        var races = LongRun.Count(quick: 20, full: 200);
        var levels = new Random(5);
        using var run = new GameRun(level: 1, autoplay: true, seed: 1);
        run.Pilot!.AdvanceAfterResult = false;
        run.Assets.Publisher.Rewarded = RewardedMode.Always;
        var played = new List<string>();
        var level = 1;
        long afterTenth = 0;
        for (var race = 1; race <= races; race++)
        {
            var result = run.Engine.FindObjectOfType<RaceResult>();
            Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<RaceResult>() is { IsShowing: true }, 150f), $"race {race} ends ({string.Join(", ", played)})");
            played.Add(string.Create(CultureInfo.InvariantCulture, $"level {level}"));
            if (race == Measured)
                afterTenth = HeldMemory();

            // The next race: a level and a seed of its own, loaded as RETRY or NEXT load it.
            run.Engine.Random.Reseed(levels.Next());
            level = levels.Next(0, 13);
            run.Assets.ChooseLevel(level);
            run.Engine.Scenes.LoadScene(SceneIndex.Game);
            run.Host.Frame();
            Assert.NotSame(result, run.Engine.FindObjectOfType<RaceResult>());
        }

        var afterLast = HeldMemory();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{races} races ({string.Join(", ", played)}); managed memory held after race {Measured}: {afterTenth / 1e6:F1} MB, after race {races}: {afterLast / 1e6:F1} MB"));
        var errors = run.Host.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).ToArray();
        Assert.True(errors.Length == 0, $"no error in {races} races: {string.Join(" | ", errors)}");
        if (races > Measured)
        {
            Assert.True(
                afterLast <= afterTenth * 1.1,
                $"managed memory after race {races} is {afterLast / 1e6:F1} MB, after race {Measured} it was {afterTenth / 1e6:F1} MB");
        }
    }

    private static long HeldMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
