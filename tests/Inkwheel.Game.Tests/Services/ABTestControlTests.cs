/*
 * Checks how ABTestControl turns a cohort name into its crashDummy switch. Each test starts a
 * headless engine through Host and attaches the component through Switch, which replaces the
 * cohort source with a delegate. SetupAbTests asks that delegate, while SetPlayerCohort is given
 * the name directly, so the override test leaves the delegate answering null.
 */
using Inkwheel.Game.Services;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Services;

public class ABTestControlTests
{
    [Theory]
    [InlineData("CrashDummy", true)]
    [InlineData("crashdummy", false)]
    [InlineData("CRASHDUMMY", false)]
    [InlineData("CrashDummy ", false)]
    [InlineData("Control", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyTheExactCrashDummyCohortTurnsTheSwitchOnAndTheCohortIsLogged(string? cohort, bool expected)
    {
        using var host = Host();
        var control = Switch(host, cohort);

        control.SetupAbTests();

        Assert.Same(control, ABTestControl.Instance(host.Engine));
        Assert.Equal(expected, ABTestControl.Instance(host.Engine)!.crashDummy);
        // A null cohort adds nothing when concatenated, so that row still expects the line, with
        // no name after it.
        Assert.Contains(host.LogCapture.Entries, e => e.Message == "#AB COHORT CALLED" + cohort);
    }

    [Theory]
    [InlineData("Control")]
    [InlineData(null)]
    public void ALaterAnswerNeverTurnsASetSwitchOff(string? second)
    {
        using var host = Host();
        var answers = new Queue<string?>(new[] { "CrashDummy", second });
        var control = Switch(host, null);
        // The queue holds two answers and Dequeue throws on an empty queue, so the two setup calls
        // may read the cohort at most twice between them.
        control.playerCohort = answers.Dequeue;

        control.SetupAbTests();
        control.SetupAbTests();

        Assert.True(control.crashDummy, "a second cohort answer leaves the switch set");
    }

    [Theory]
    [InlineData("CrashDummy", true, true)]
    [InlineData("CrashDummy", false, false)]
    [InlineData("crashdummy", true, false)]
    [InlineData("Control", true, false)]
    public void TheDesignersOverrideClearsTheSwitchUnlessTheCrashCohortCopiesTheToggle(string cohort, bool toggle, bool expected)
    {
        using var host = Host();
        var control = Switch(host, null);
        // Set beforehand, so that a false result shows the override cleared the switch and not
        // that it was never on.
        control.crashDummy = true;
        control.DebugToggleValue = toggle;

        control.SetPlayerCohort(cohort);

        Assert.Equal(expected, control.crashDummy);
    }

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "boot", _ => { });
        host.Start(0);
        return host;
    }

    private static ABTestControl Switch(HeadlessHost host, string? cohort)
    {
        var control = host.Engine.CreateObject("AB Test").AddComponent<ABTestControl>();
        control.playerCohort = () => cohort;
        return control;
    }
}
