using System.Globalization;
using Inkwheel.Game.Testing;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// <c>balance family</c>: writes the generated frames of a seed into the file the balance races
/// (committed, so every run races the same family and a change to it shows in a diff).
/// </summary>
public static class FamilyCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        var (seed, outlines, output) = (1, FrameFamily.DefaultOutlines, BalanceCommand.CommittedFamily());
        for (var i = 0; i < args.Count; i++)
        {
            var (flag, value) = (args[i], i + 1 < args.Count ? args[++i] : null);
            var ok = flag switch
            {
                "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
                "--outlines" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out outlines) && outlines is >= 1 and <= 32,
                "--out" => (output = value ?? "").Length > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"balance family: '{flag}' needs a value ('--seed N', '--outlines 1-32' or '--out PATH'), got '{value}'.");
                return 2;
            }
        }

        var family = FrameFamily.Generate(seed, outlines);
        File.WriteAllText(output, FrameFileWriter.Write(family,
        [
            $"Generated frames for the balance bench: `balance family --seed {seed} --outlines {outlines}` wrote this file; do not edit it by hand.",
            "The point format of content/frames.json. \"outline\" pairs an open frame with its braced twin; \"minimal\" marks the seat-to-wheels frames.",
            "A sensible frame is braced and keeps its top low; an open one folds under load.",
        ]));
        Console.WriteLine($"balance family: {family.Count} frames of seed {seed} written to {Path.GetFullPath(output)}");
        return 0;
    }
}
