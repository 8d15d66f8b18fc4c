/*
 * Writes a good save, spoils it in one chosen way, starts the game on it and checks what was kept,
 * how often the damage was reported and whether a second start is quiet. SavedGame.Leave makes the
 * save, Spoil or a raw file write damages it, and SavedGame.Start or a GameRun loads it, in that
 * order and on one temporary folder. The theories damage one stored value at a time, while the
 * random test damages the bytes of the whole file through Mutate.
 */
using System.Text;
using DataSystem;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Game.Tests.Robustness;

/// <summary>
/// Saves that a disk, a hand or a mishap has spoilt, met by the whole game at its start: what was
/// good in them is played on, the damage is said once, and nothing the player earned is wiped or
/// overwritten because of it.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Each case changes only the first-run mark and leaves the save document whole. The text is
    /// just a label for the test's name.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> OtherKindsOfFirstRunMark => new()
    {
        { "text", prefs => prefs.SetString(DataCenter.FreshBuildKey, "1") },
        { "a number with a fraction", prefs => prefs.SetFloat(DataCenter.FreshBuildKey, 1f) },
        { "gone while the save document is there", prefs => prefs.DeleteKey(DataCenter.FreshBuildKey) },
        { "0 while the save document is there", prefs => prefs.SetInt(DataCenter.FreshBuildKey, 0) },
    };

    /// <summary>Save documents spoilt in ways a disk or a hand spoils them, and the level and coins that must survive.</summary>
    public static TheoryData<string, Func<string, string>, int, int> DamagedDocuments => new()
    {
        { "cut off inside the last record", d => d[..(d.LastIndexOf("{\"name\"", StringComparison.Ordinal) + 12)], 3, 123 },
        { "cut off after the first record", d => d[..(d.IndexOf("},{", StringComparison.Ordinal) + 1)], 3, 0 },
        { "a record of the wrong types", d => d.Replace("\"name\":\"Coins\"", "\"name\":7"), 3, 0 },
        { "a record that is no object", d => ReplaceRecord(d, "Coins", "\"Coins\""), 3, 0 },
        { "broken JSON after the first record", d => d.Replace("},{\"name\":\"Coins\"", "},{\"name\":\"Coins\"]"), 3, 0 },
        { "random bytes", _ => "\u0010\u00fe#7q\u0003<<x", 0, 0 },
        { "a number instead of the document", _ => "42", 0, 0 },
    };

    /// <summary>
    /// One test takes away all rights to the save file. Should it fail before giving them back,
    /// they are restored here ahead of the folder's clean-up.
    /// </summary>
    public void Dispose()
    {
        if (File.Exists(_folder["prefs.json"]))
            FilePermissions.Set(_folder["prefs.json"], UnixFileMode.UserRead | UnixFileMode.UserWrite);
        _folder.Dispose();
    }

    [Fact]
    public void AnUnreadableSaveFileIsNeverReplacedTheGamePlaysOnAndSaysItOnce()
    {
        SavedGame.Leave(_folder.Path, level: 3, coins: 123);
        // Taken while the file can still be read, to prove at the end that not a byte was changed.
        var saved = File.ReadAllBytes(_folder["prefs.json"]);
        FilePermissions.Set(_folder["prefs.json"], UnixFileMode.None);

        FilePermissions.Enforced(() =>
        {
            using var run = new GameRun(level: null, autoplay: true, dataFolder: _folder.Path);
            Assert.True(run.Host.RunUntil(() => run.Engine.Find("Save Notice") is { ActiveInHierarchy: true }, 2f), "the player is told");
            // Waiting for a coin makes the game try to save while the file is locked, which is the
            // moment at which a careless write would replace it.
            Assert.True(run.Host.RunUntil(() => run.Assets.CoinsCollectedOnLevel.Value > 0, 60f), "the game plays on and collects coins, each saved at once");
            // Exactly one entry at warning level or above is allowed over the whole run, so
            // neither the failed load nor the later saves may repeat the message.
            var said = Assert.Single(run.Host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Contains(_folder["prefs.json"], said.Message);
        });

        // The rights have to come back before the bytes can be read and before the next start can
        // load the save.
        FilePermissions.Set(_folder["prefs.json"], UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(saved, File.ReadAllBytes(_folder["prefs.json"]));
        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
            Assert.Equal((3, 123), (assets.PlayerLevel.Value, assets.Coins.Value));
    }

    [Theory]
    [MemberData(nameof(OtherKindsOfFirstRunMark))]
    public void AFirstRunMarkOfAnotherKindNeverWipesTheSaveAndIsSaidOnce(string _, Action<PreferenceStore> spoil)
    {
        SavedGame.Leave(_folder.Path, level: 3, coins: 123);
        Spoil(spoil);

        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
        {
            Assert.Equal((3, 123), (assets.PlayerLevel.Value, assets.Coins.Value));
            var warning = Assert.Single(host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Contains(DataCenter.FreshBuildKey, warning.Message);
        }

        // The second start has no fresh damage, so its silence shows that the first one repaired
        // the mark and stored it.
        var (next, again) = SavedGame.Start(_folder.Path);
        using (next)
        {
            Assert.Equal((3, 123), (again.PlayerLevel.Value, again.Coins.Value));
            Assert.True(next.LogCapture.Count(LogLevel.Warning) == 0, "once said, the mark is whole again");
        }
    }

    [Theory]
    [InlineData(-5, 7)]
    [InlineData(int.MinValue, -1)]
    [InlineData(4, -3)]
    public void ANegativeLevelNumberStartsTheGameOnALevelWithOneWarning(int level, int shown)
    {
        // The level has to be 4 here because the replacements below search for that value. With
        // another number they would match nothing and the save would stay whole.
        SavedGame.Leave(_folder.Path, level: 4, coins: 9);
        // The records sit as JSON text inside a JSON string, hence the backslash before each quote
        // searched for. In the case (4, -3) the player's level stays 4 and only the displayed
        // level turns negative.
        Spoil(prefs => prefs.SetString(DataCenter.JsonDataKey, prefs.GetString(DataCenter.JsonDataKey)
            .Replace("\\\"Name\\\":\\\"PlayerLevel\\\",\\\"Value\\\":4", $"\\\"Name\\\":\\\"PlayerLevel\\\",\\\"Value\\\":{level}")
            .Replace("\\\"Name\\\":\\\"LevelForDisplay\\\",\\\"Value\\\":4", $"\\\"Name\\\":\\\"LevelForDisplay\\\",\\\"Value\\\":{shown}")));

        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
        {
            Assert.True(host.Engine.FindObjectOfType<LevelManager>() is { SpawnedLevel: not null }, "a level is spawned");
            Assert.Equal(0, host.LogCapture.Count(LogLevel.Error));
            // One warning has to cover both numbers, as in the first two cases at least the
            // player's level is negative and in the second both are.
            Assert.Single(host.LogCapture.Entries, e => e.Level == LogLevel.Warning);
            Assert.True(assets.PlayerLevel.Value >= 0 && assets.LevelForDisplay.Value >= 0, "no level number is negative");
            // -5 and int.MinValue become 0, and 4 stays 4. The displayed level is only required
            // not to be negative.
            Assert.Equal(Math.Max(level, 0), assets.PlayerLevel.Value);
        }

        var (next, _) = SavedGame.Start(_folder.Path);
        using (next)
            Assert.True(next.LogCapture.Count(LogLevel.Warning) == 0, "the mended number was saved");
    }

    [Theory]
    [MemberData(nameof(DamagedDocuments))]
    public void ADamagedSaveDocumentLoadsWhatIsGoodWithOneWarningAndKeepsItsTextAside(string _, Func<string, string> damage, int level, int coins)
    {
        SavedGame.Leave(_folder.Path, level: 3, coins: 123);
        string damaged = "";
        // The damaged text is captured as it is written, so that it can be compared below with the
        // copy the game keeps under its own key.
        Spoil(prefs => prefs.SetString(DataCenter.JsonDataKey, damaged = damage(prefs.GetString(DataCenter.JsonDataKey))));

        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
        {
            Assert.Equal((level, coins), (assets.PlayerLevel.Value, assets.Coins.Value));
            Assert.Single(host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Equal(damaged, host.Engine.Prefs.GetString(DataCenter.CorruptJsonDataKey));
        }

        // Level and coins must come out the same again, so the first start has saved what it
        // rescued without losing more.
        var (next, again) = SavedGame.Start(_folder.Path);
        using (next)
        {
            Assert.Equal((level, coins), (again.PlayerLevel.Value, again.Coins.Value));
            Assert.True(next.LogCapture.Count(LogLevel.Warning) == 0, "the document is whole again after one start");
        }
    }

    /// <summary>
    /// A played save file spoilt at random (cut short, a bit flipped, bytes replaced, a value of
    /// another type): every start gets to a level with no error and at most one warning, a damaged
    /// file's bytes are kept aside as they were, and after one start and one save the damage is gone.
    /// 12 spoilt files by default, 150 with INKWHEEL_LONG=1.
    /// </summary>
    [Fact]
    public void ASaveFileSpoiltAtRandomStillStartsTheGameOnceSaidAndThenWhole()
    {
        SavedGame.Leave(_folder.Path, level: 3, coins: 123);
        // The two extra numbers give the file more typed entries, so the change of type in Mutate
        // has more than the basic save to choose from.
        Spoil(prefs =>
        {
            prefs.SetInt("SpeedUpgradeLevel", 2);
            prefs.SetInt("WheelsTier", 1);
        });
        var good = File.ReadAllBytes(_folder["prefs.json"]);
        var text = Encoding.UTF8.GetString(good);
        // Finds the four characters that close the JsonData entry and steps past them, giving the
        // offset just behind it. It is compared with a byte count later, which works as long as
        // the text up to there is ASCII.
        var documentEnd = text.IndexOf("]}\"}", text.IndexOf("\"JsonData\"", StringComparison.Ordinal), StringComparison.Ordinal) + 4;
        // The fixed seed makes the sequence of damage the same on each run, so a failing round can
        // be repeated.
        var random = new Random(7);
        var count = LongRun.Count(quick: 12, full: 150);
        for (var i = 0; i < count; i++)
        {
            var (how, spoilt) = Mutate(good, random, i);
            // Clears the last round's files, including any copy set aside, as the check below
            // compares each such copy with this round's bytes.
            foreach (var file in Directory.GetFiles(_folder.Path))
                File.Delete(file);
            File.WriteAllBytes(_folder["prefs.json"], spoilt);

            var (host, assets) = SavedGame.Start(_folder.Path);
            using (host)
            {
                var said = string.Join(" | ", host.LogCapture.Entries.Where(e => e.Level >= LogLevel.Warning));
                Assert.True(host.Engine.FindObjectOfType<LevelManager>() is { SpawnedLevel: not null }, $"{how}: a level is spawned ({said})");
                Assert.True(host.LogCapture.Count(LogLevel.Error) == 0, $"{how}: no error ({said})");
                // None is fine too: a flipped bit or a changed byte may leave a file that still
                // loads without complaint.
                Assert.True(host.LogCapture.Count(LogLevel.Warning) <= 1, $"{how}: at most one warning ({said})");
                // A round that set nothing aside passes this loop untested; only the copies that
                // exist have to match.
                foreach (var aside in Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"))
                    Assert.True(File.ReadAllBytes(aside).AsSpan().SequenceEqual(spoilt), $"{how}: the damaged file is kept aside as it was");
                // A cut behind the whole document leaves level and coins intact, so they must
                // survive. The word tested for is the start of the description Mutate gives its
                // first kind of damage.
                if (how.StartsWith("cut", StringComparison.Ordinal) && spoilt.Length >= documentEnd)
                    Assert.True((assets.PlayerLevel.Value, assets.Coins.Value) == (3, 123), $"{how}: the progress before the cut is played on ({said})");

                // The player collects a coin: the progress is saved whole.
                assets.Coins.MyValue = assets.Coins.Value + 1;
            }

            var (next, _) = SavedGame.Start(_folder.Path);
            using (next)
            {
                var said = string.Join(" | ", next.LogCapture.Entries.Where(e => e.Level >= LogLevel.Warning));
                Assert.True(said.Length == 0, $"{how}: after a start and a save the damage is gone ({said})");
            }
        }
    }

    /// <summary>One random spoiling of <paramref name="good"/>, and what it was.</summary>
    private static (string How, byte[] Spoilt) Mutate(byte[] good, Random random, int i)
    {
        var spoilt = (byte[])good.Clone();
        // The round number picks the kind of damage, so each takes its turn: 12 rounds give three
        // of each.
        switch (i % 4)
        {
            case 0:
                // The upper bound is exclusive, so at least one byte is lost, and 0 yields an
                // empty file.
                var length = random.Next(0, good.Length);
                return ($"cut to {length} bytes", spoilt[..length]);
            case 1:
                var at = random.Next(good.Length);
                var bit = 1 << random.Next(8);
                spoilt[at] ^= (byte)bit;
                return ($"bit {bit} flipped at {at}", spoilt);
            case 2:
                var from = random.Next(good.Length);
                // Draws 1 to 63 bytes and clips them at the end of the file: 40 drawn with 5 left
                // becomes 5.
                var run = Math.Min(random.Next(1, 64), good.Length - from);
                random.NextBytes(spoilt.AsSpan(from, run));
                return ($"{run} random bytes at {from}", spoilt);
            default:
                var text = Encoding.UTF8.GetString(good);
                var kinds = new[] { "{\"int\":", "{\"float\":", "{\"string\":" };
                // Lists each typed entry with its kind. The file must hold at least one, or the
                // pick below would index an empty array.
                var starts = kinds.SelectMany(k => AllIndexesOf(text, k).Select(at => (at, k))).ToArray();
                var (where, kind) = starts[random.Next(starts.Length)];
                // Moves one or two places on in the list of three, so it never lands on the same
                // kind: from index 2 it goes to 0 or 1.
                var other = kinds[(Array.IndexOf(kinds, kind) + 1 + random.Next(2)) % 3];
                // Only the type name is swapped and the value stays, so {"int":3} may become
                // {"string":3}.
                return ($"the entry at {where} made {other}", Encoding.UTF8.GetBytes(text[..where] + other + text[(where + kind.Length)..]));
        }
    }

    /// <summary>
    /// Searches again from one character after each hit until nothing is found, and yields the
    /// positions in rising order.
    /// </summary>
    private static IEnumerable<int> AllIndexesOf(string text, string part)
    {
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
            yield return at;
    }

    /// <summary>
    /// Cuts from the record's opening brace to the first quote and brace that follow, so the record
    /// must not hold that pair any earlier. A name that is missing gives a start of -1, and the
    /// second search then throws instead of returning the document unspoilt.
    /// </summary>
    private static string ReplaceRecord(string document, string name, string replacement)
    {
        var start = document.IndexOf($"{{\"name\":\"{name}\"", StringComparison.Ordinal);
        var end = document.IndexOf("\"}", start, StringComparison.Ordinal) + 2;
        return document[..start] + replacement + document[end..];
    }

    /// <summary>Changes the saved file as the store sees it, between two runs.</summary>
    private void Spoil(Action<PreferenceStore> spoil)
    {
        // The store gets a log of its own, so nothing it reports mixes with the warnings counted
        // in the game's log.
        var store = PreferenceStore.OpenInFolder(_folder.Path, new Log(new CaptureLogSink()));
        spoil(store);
        // The change has to be in the file before the next start reads it.
        store.Flush();
    }
}
