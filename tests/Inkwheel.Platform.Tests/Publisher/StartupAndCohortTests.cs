/*
 * Covers when a publisher reports that it is initialised and which player cohort it settles on.
 * Start-up is stepped in simulated seconds through the host, with counters showing when
 * subscribers are called. Cohort tests share a folder between the test and the publisher, because
 * cohort.txt is what carries the choice from one run to the next.
 */
using Inkwheel.Platform.Hosting;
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
            // The two runs bracket the 0.25 s start-up: nothing is ready at 0.2 s, everything is
            // at 0.3 s.
            host.RunSeconds(0.2f);
            Assert.Equal((false, 0), (publisher.IsInitialized, early));
            // Null means not known yet, whereas an empty string is a settled answer.
            Assert.Null(publisher.GetPlayerCohort());

            host.RunSeconds(0.1f);
            Assert.Equal((true, 1), (publisher.IsInitialized, early));

            publisher.SubscribeInitFinished(() => late++);
            Assert.Equal(0, late); // never inside the call
            host.Frame(30);
            Assert.Equal((1, 1), (early, late));
        }
    }

    /// <summary>
    /// A null stored value means no cohort.txt exists, while "" writes an empty file.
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

        // The file is compared raw, so the "CrashDummy\n" case shows that trimming affects the
        // answer but does not rewrite the file.
        Assert.Equal(storedAfter, File.ReadAllText(folder["cohort.txt"]));
    }

    [Fact]
    public void APlayerKeepsTheFirstStartsCohortInLaterRunsOnTheSameFolder()
    {
        using var folder = new TempFolder();
        var (first, _) = PublisherHosts.Start(folder.Path, p => p.RequestedCohort = "CrashDummy");
        first.Dispose();

        // No cohort is requested this time, so the answer can only come from the folder.
        var (second, publisher) = PublisherHosts.Start(folder.Path);
        using (second)
            Assert.Equal("CrashDummy", publisher.GetPlayerCohort());
    }
}
