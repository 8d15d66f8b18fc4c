using System.Diagnostics;
using System.Globalization;
using Inkwheel.Game;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.SaveLoop;

/// <summary>
/// The game's start and its saving, in a loop, for the power-cut test to kill at any moment: it
/// boots the real game headless on the data folder it is given (the boot scene loads the save),
/// prints what it loaded, then saves progress step after step as the game does (changed values
/// written at the end of a frame), every step one state in which all the numbers follow from one
/// counter (see <see cref="LevelOf"/>), printing each step once it is flushed.
/// It stops by itself after two minutes, should nobody stop it.
/// </summary>
public static class Program
{
    /// <summary>A preference entry of its own, saved in the same flush as the game's progress.</summary>
    public const string CounterKey = "SaveLoopCounter";

    /// <summary>A large entry of its own, so that one save takes many writes to the disk and a torn one would show.</summary>
    public const string PaddingKey = "SaveLoopPadding";

    /// <summary>The padding of step <paramref name="step"/>: 200,000 times one letter.</summary>
    public static string PaddingOf(int step) => new((char)('a' + (step % 26)), 200_000);

    /// <summary>The level of step <paramref name="step"/>: the twelve regular levels in turn, so every state names a level that exists.</summary>
    public static int LevelOf(int step) => 1 + (step % 12);

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Inkwheel.SaveLoop DATA-FOLDER");
            return 2;
        }

        using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = args[0] });
        var assets = GameContent.Install(host.Engine);
        host.Start(SceneIndex.Boot);
        var prefs = host.Engine.Prefs;
        var step = prefs.GetInt(CounterKey);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loaded {step} level={assets.PlayerLevel.Value} shown={assets.LevelForDisplay.Value} coins={assets.Coins.Value}"));

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            step++;
            prefs.SetInt(CounterKey, step);
            prefs.SetString(PaddingKey, PaddingOf(step));
            assets.PlayerLevel.MyValue = LevelOf(step);
            assets.LevelForDisplay.MyValue = step;
            assets.Coins.MyValue = 7 * step;

            // The game's own save set writes the document of all three values at the frame's end,
            // in one flush of the store, the counter with it.
            host.Frame();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {step}"));
        }

        return 0;
    }
}
