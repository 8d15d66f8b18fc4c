/*
 * Follows scene loading and object lookup through a headless host. Scenes are registered as
 * builder callbacks under an index, and a load request only queues work that a later Frame carries
 * out, so the tests assert both before and after that call. Recorder components write their hook
 * calls to a shared HookLog, which shows the order of teardown and creation.
 */
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Scene;

public class SceneLoadTests
{
    [Fact]
    public void ReplacingLoadHappensAtEndOfFrameDestroysTheOldSceneAndKeepsKeptObjects()
    {
        var log = new HookLog();
        using var host = new HeadlessHost();
        var loads = new List<string>();
        host.Engine.Scenes.SceneLoaded += (s, mode) => loads.Add($"{s.BuildIndex}:{mode}");
        host.Engine.Scenes.Register(0, "boot", e =>
        {
            e.CreateObject("old").AddComponent<Recorder>().log = log;
            var kept = e.CreateObject("kept");
            kept.AddComponent<Recorder>().log = log;
            e.KeepAcrossLoads(kept);
        });
        host.Engine.Scenes.Register(1, "game", e => e.CreateObject("new").AddComponent<Recorder>().log = log);
        host.Start(0);
        host.Frame();
        // Drops what booting logged, so that the comparison below sees only the replacement.
        log.Clear();

        host.Engine.Scenes.LoadScene(1);
        // The request alone changes nothing; the old scene lives until the frame ends.
        Assert.NotNull(host.Engine.Find("old"));
        host.Frame();

        Assert.Null(host.Engine.Find("old"));
        Assert.NotNull(host.Engine.Find("kept"));
        // The old scene is torn down before the new one wakes, and the kept object gets neither
        // OnDisable nor OnDestroy. That new.Awake is logged at all shows that hooks wait while a
        // scene is being built, as the log is assigned after AddComponent returns.
        Assert.Equal(
            new[] { "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable" },
            log.Entries.Where(e => !e.Contains(".First", StringComparison.Ordinal)));
        Assert.Equal(new[] { "0:Single", "1:Single" }, loads);

        host.Engine.Scenes.LoadScene(1);
        host.Frame();
        // Loading the same index again replaces the scene instead of doubling it. The name filter
        // is needed because the kept object has a Recorder too.
        Assert.Single(host.Engine.FindObjectsOfType<Recorder>(), r => r.Name == "new");
    }

    [Fact]
    public void AdditiveLoadCompletesInALaterFrameAndJoinsTheOpenScenes()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "a", e => e.CreateObject("a"));
        host.Engine.Scenes.Register(2, "b", e => e.CreateObject("b"));
        host.Start(0);

        // The request is made from posted work, and the first Frame leaves b missing; it takes the
        // second to bring it in.
        host.Engine.Post(() => host.Engine.Scenes.LoadSceneAdditive(2));
        host.Frame();
        Assert.Null(host.Engine.Find("b"));
        host.Frame();
        Assert.NotNull(host.Engine.Find("b"));
        Assert.NotNull(host.Engine.Find("a"));
        Assert.Equal(2, host.Engine.Scenes.LoadedScenes.Count);
    }

    [Fact]
    public void LoadingAnUnknownIndexLogsAndLeavesTheSceneAlone()
    {
        using var host = TestHosts.WithScene(e => e.CreateObject("a"));
        host.Engine.Scenes.LoadScene(9);
        host.Frame();
        Assert.NotNull(host.Engine.Find("a"));
        Assert.True(host.LogCapture.Contains("no scene has build index 9"));
    }

    [Fact]
    public void FindsReturnActiveObjectsInSceneOrderIncludingKeptOnes()
    {
        using var host = TestHosts.WithScene(e =>
        {
            var kept = e.CreateObject("k");
            kept.Tag = "T";
            kept.AddComponent<Recorder>();
            e.KeepAcrossLoads(kept);
            var parent = e.CreateObject("p");
            parent.AddComponent<Recorder>();
            var child = e.CreateObject("c", parent);
            child.Tag = "T";
            child.AddComponent<Recorder>();
            var hidden = e.CreateObject("h");
            hidden.Tag = "T";
            hidden.AddComponent<Recorder>();
            hidden.SetActive(false);
        });

        // The inactive h is left out, a parent comes before its child, and the kept object is
        // listed first. p has no tag, so the tag search below skips it.
        Assert.Equal(new[] { "k", "p", "c" }, host.Engine.FindObjectsOfType<Recorder>().Select(r => r.Name));
        Assert.Equal(new[] { "k", "c" }, host.Engine.FindObjectsWithTag("T").Select(o => o.Name));
        Assert.Equal("k", host.Engine.FindWithTag("T")!.Name);
        // The search begins at the object itself, so p's own Recorder must be found before its
        // child's. The "c" here only marks that match, and "?" a miss.
        Assert.Equal("c", host.Engine.Find("p")!.GetComponentInChildren<Recorder>() is { } r && r.Name == "p" ? "c" : "?");
    }
}
