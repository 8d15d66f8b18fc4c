/*
 * Parses the number lists of the command line into a sorted list without duplicates, and refuses
 * the whole text if one part is malformed or a range runs backwards.
 */
using System.Globalization;

namespace Inkwheel.Bench.Balance;

/// <summary>Whole numbers written as a list of single numbers and ranges: "2,5-7" is 2, 5, 6, 7.</summary>
public static class NumberRanges
{
    public static bool TryParse(string text, out List<int> numbers)
    {
        numbers = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            // Searching from the second character leaves a leading minus as a sign: "-3" is one
            // number, "-3--1" runs from -3 to -1.
            var dash = part.IndexOf('-', 1);
            var from = dash < 0 ? part : part[..dash];
            var to = dash < 0 ? part : part[(dash + 1)..];
            if (!int.TryParse(from, NumberStyles.Integer, CultureInfo.InvariantCulture, out var a)
                || !int.TryParse(to, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) || b < a)
                return false;
            for (var n = a; n <= b; n++)
            {
                if (!numbers.Contains(n))
                    numbers.Add(n);
            }
        }

        // Callers rely on the order, taking the first number as the smallest.
        numbers.Sort();
        return numbers.Count > 0;
    }
}
