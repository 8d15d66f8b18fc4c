/*
 * Checks how the publisher starts up and how it settles the player's cohort from a request and the
 * cohort.txt file. Settings go in through the configure callback of PublisherHosts.Start, which
 * runs before the first frame and so before start-up can finish. The stored file is written before
 * the host starts and read again after it is disposed. Bad files must be refused with one warning
 * and left untouched.
 */
using System.Text;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Publisher;

namespace Inkwheel.Platform.Tests.Publisher;

public class StartupAndCohortTests
{
    [Fact]
    public void InitFinishedComesOnceBetweenFramesToASubscriberFromBeforeAndOneFromAfterStartUp()
    {
        var early = 0;
        var late = 0;
        var (host, publisher) = PublisherHosts.Start(configure: p =>
        {
            p.StartupSeconds = 0.25f;
            p.SubscribeInitFinished(() => early++);
        });
        using (host)
        {
            // Start has already run one frame, and with 0.2 s more the total is still short of
            // 0.25 s; the next 0.1 s takes it past. Until then the cohort is null.
            host.RunSeconds(0.2f);
            Assert.Equal((false, 0), (publisher.IsInitialized, early));
            Assert.Null(publisher.GetPlayerCohort());

            host.RunSeconds(0.1f);
            Assert.Equal((true, 1), (publisher.IsInitialized, early));

            publisher.SubscribeInitFinished(() => late++);
            Assert.Equal(0, late); // never inside the call
            // Enough frames for the late callback to arrive, and for a second call to either
            // subscriber to show up.
            host.Frame(30);
            Assert.Equal((1, 1), (early, late));
        }
    }

    /// <summary>
    /// A request decides the answer for this run but does not replace a stored name: with
    /// CrashDummy stored and Control requested, the answer is Control and the file still says
    /// CrashDummy. A line break after the stored name is dropped from the answer but stays in the
    /// file.
    /// </summary>
    [Theory]
    [InlineData(null, null, "", "")]
    [InlineData(null, "CrashDummy", "CrashDummy", "CrashDummy")]
    [InlineData("CrashDummy", null, "CrashDummy", "CrashDummy")]
    [InlineData("CrashDummy\n", null, "CrashDummy", "CrashDummy\n")]
    [InlineData("", null, "", "")]
    [InlineData("CrashDummy", "Control", "Control", "CrashDummy")]
    public void TheRequestedCohortWinsElseTheStoredOneAndAFirstStartStoresWhatItWasGiven(string? stored, string? requested, string answered, string storedAfter)
    {
        using var folder = new TempFolder();
        if (stored is not null)
            File.WriteAllText(folder["cohort.txt"], stored);

        var (host, publisher) = PublisherHosts.Start(folder.Path, p => p.RequestedCohort = requested);
        using (host)
            Assert.Equal(answered, publisher.GetPlayerCohort());

        // ReadAllText throws if the file is missing, so a start without one must have created it.
        Assert.Equal(storedAfter, File.ReadAllText(folder["cohort.txt"]));
    }

    [Fact]
    public void APlayerKeepsTheFirstStartsCohortInLaterRunsOnTheSameFolder()
    {
        using var folder = new TempFolder();
        var (first, _) = PublisherHosts.Start(folder.Path, p => p.RequestedCohort = "CrashDummy");
        first.Dispose();

        // Nothing is requested this time, so the name can only come from the file the first run
        // left.
        var (second, publisher) = PublisherHosts.Start(folder.Path);
        using (second)
            Assert.Equal("CrashDummy", publisher.GetPlayerCohort());
    }

    /// <summary>Stored files that hold no cohort name the command line would take, and one that is no file.</summary>
    public static TheoryData<string, byte[]?> BadStoredCohorts => new()
    {
        { "a name of 65 characters", Encoding.UTF8.GetBytes(new string('C', 65)) },
        { "a name like an option", "-CrashDummy"u8.ToArray() },
        { "a control character", "Crash\tDummy"u8.ToArray() },
        { "bytes that are no UTF-8", [0x43, 0xC3, 0x28, 0x44] },
        { "4 KB of random bytes", RandomBytes(4096) },
        { "100 KB of letters", Encoding.ASCII.GetBytes(new string('x', 100_000)) },
        { "a folder in its place", null },
    };

    [Theory]
    [MemberData(nameof(BadStoredCohorts))]
    public void AStoredCohortTheFlagWouldRefuseIsLeftAloneWithOneShortWarningThatDoesNotRepeatIt(string kind, byte[]? stored)
    {
        using var folder = new TempFolder();
        var path = folder["cohort.txt"];
        // Null stands for the case where a folder has the file's name.
        if (stored is null)
            Directory.CreateDirectory(path);
        else
            File.WriteAllBytes(path, stored);

        var (host, publisher) = PublisherHosts.Start(folder.Path);
        using (host)
        {
            Assert.Equal("", publisher.GetPlayerCohort());
            var warning = Assert.Single(host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
            // The path's length is added to the limit because the warning may name the file, and
            // temporary paths differ in length.
            Assert.True(warning.Message.Length < 300 + path.Length, $"{kind}: a short warning, not the file: {warning.Message.Length} characters");
            if (stored is not null)
                Assert.DoesNotContain(Encoding.UTF8.GetString(stored).Trim(), warning.Message, StringComparison.Ordinal);
        }

        // Compared byte by byte, since decoding could hide a change in the cases that are not
        // valid UTF-8.
        if (stored is not null)
            Assert.Equal(stored, File.ReadAllBytes(path));
        // No renamed or backup copy may appear beside it either.
        Assert.Equal(["cohort.txt"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Where(n => n!.StartsWith("cohort", StringComparison.Ordinal)));
    }

    [Fact]
    public void AHugeStoredCohortCostsNoMoreToReadThanAGoodOne()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder["cohort.txt"], new byte[1 << 20]);
        var log = new Log(new CaptureLogSink());

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Read is called directly, without a host, so the count holds only what this call
        // allocates on this thread.
        var name = CohortFile.Read(folder.Path, log, out var unreadable);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((null, true), (name, unreadable));
        // The limit is a 64th of the file's size, so a reader that loads the whole file before
        // judging it fails.
        Assert.True(allocated < 16 * 1024, $"reading a 1 MB file allocated {allocated} bytes");
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(23).NextBytes(bytes);
        return bytes;
    }
}
