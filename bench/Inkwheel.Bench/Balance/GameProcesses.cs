using System.Diagnostics;
using System.Globalization;
using Inkwheel.Game.Testing;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// Runs the built game, one headless process per race, several at once. Each process has a data
/// folder of its own, started afresh (<c>--reset</c>), so no race sees another's progress, coins or
/// upgrades; a race with upgrades finds them in the folder's prefs.json instead, written as the
/// game saves them. A frame that is not shipped is written into the folder for the pilot
/// (<c>--frame-file</c>). The pilot stays on its result screen and the game ends itself once the
/// level is reported (<c>--watch-opponent</c>); the result line says how many joints of the
/// player's frame broke (<c>--report-broken</c>).
/// </summary>
public sealed class GameProcesses
{
    /// <summary>Frames a race may last: 150 s of game time, far beyond any level, the watch included.</summary>
    public const int FrameCap = 9000;

    /// <summary>Wall-clock limit of one process; a run still going then is ended and reported.</summary>
    public static readonly TimeSpan WallLimit = TimeSpan.FromMinutes(4);

    private const string FrameFileName = "frame.json";

    private readonly string _gameDll;
    private readonly int _jobs;
    private readonly IReadOnlyDictionary<string, MarkedFrame> _ownFrames;
    private readonly Func<BalanceCase, UpgradeLevels> _upgrades;
    private readonly bool _stalls;

    /// <summary><paramref name="ownFrames"/>: the frames that are not in the game's frames.json, by name; <paramref name="upgrades"/>: what a race's upgrade state buys on its level; <paramref name="stalls"/>: ask each race what held a vehicle that stood still (<c>--report-stall</c>).</summary>
    public GameProcesses(string gameDll, int jobs, IReadOnlyDictionary<string, MarkedFrame> ownFrames, Func<BalanceCase, UpgradeLevels> upgrades, bool stalls)
    {
        _stalls = stalls;
        _gameDll = gameDll;
        _jobs = jobs;
        _ownFrames = ownFrames;
        _upgrades = upgrades;
    }

    /// <summary>Runs every case; <paramref name="onDone"/> is told how many have finished.</summary>
    public async Task<Dictionary<BalanceCase, RaceOutcome>> RunAll(IReadOnlyList<BalanceCase> cases, Action<int> onDone)
    {
        var outcomes = new Dictionary<BalanceCase, RaceOutcome>();
        var done = 0;
        await Parallel.ForEachAsync(cases, new ParallelOptions { MaxDegreeOfParallelism = _jobs }, async (race, _) =>
        {
            var outcome = await Run(race);
            lock (outcomes)
            {
                outcomes[race] = outcome;
                onDone(++done);
            }
        });
        return outcomes;
    }

    private async Task<RaceOutcome> Run(BalanceCase race)
    {
        var data = Directory.CreateTempSubdirectory("inkwheel-balance-");
        var outcome = new RaceOutcome();
        try
        {
            if (_ownFrames.TryGetValue(race.Frame, out var frame))
                await File.WriteAllTextAsync(Path.Combine(data.FullName, FrameFileName), FrameFileWriter.Write([frame], []));
            if (race.Upgrades != UpgradeState.None)
                await File.WriteAllTextAsync(Path.Combine(data.FullName, "prefs.json"), _upgrades(race).PrefsJson());
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            foreach (var arg in Arguments(race, data.FullName))
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start);
            if (process is null)
            {
                outcome.Problem = "the game did not start";
                return outcome;
            }

            process.StandardInput.Close();
            var errors = process.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(WallLimit);
            try
            {
                while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
                    outcome.Read(line);
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                outcome.Problem = $"still running after {WallLimit.TotalMinutes} minutes; ended";
                return outcome;
            }

            var stderr = await errors;
            foreach (var line in stderr.Split('\n'))
                outcome.NoteFault(line);
            if (process.ExitCode != 0)
                outcome.Problem = $"exit code {process.ExitCode}: {stderr.Trim().Split('\n').LastOrDefault()}";
            return outcome;
        }
        finally
        {
            try
            {
                data.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A folder left in the temp folder is no reason to lose the figures.
            }
        }
    }

    private IEnumerable<string> Arguments(BalanceCase race, string dataDir)
    {
        yield return _gameDll;
        yield return "--headless";
        yield return "--autoplay";
        yield return race.Frame;
        if (_ownFrames.ContainsKey(race.Frame))
        {
            yield return "--frame-file";
            yield return Path.Combine(dataDir, FrameFileName);
        }

        if (race.InputDelay > 0)
        {
            yield return "--input-delay";
            yield return race.InputDelay.ToString(CultureInfo.InvariantCulture);
        }

        yield return "--watch-opponent";
        yield return "--report-broken";
        if (_stalls)
            yield return "--report-stall";
        yield return "--level";
        yield return race.Level.ToString(CultureInfo.InvariantCulture);
        yield return "--seed";
        yield return race.Seed.ToString(CultureInfo.InvariantCulture);
        yield return "--frames";
        yield return FrameCap.ToString(CultureInfo.InvariantCulture);
        yield return "--data-dir";
        yield return dataDir;
        // The upgrades written into the folder are the start; a reset would forget them.
        if (race.Upgrades == UpgradeState.None)
            yield return "--reset";
        if (race.Crash)
        {
            yield return "--cohort";
            yield return "CrashDummy";
        }
    }
}
