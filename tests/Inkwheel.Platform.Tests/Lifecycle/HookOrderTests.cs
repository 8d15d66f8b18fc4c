/*
 * Pins the order of component hooks, from Awake and OnEnable through Start, the first step and the
 * first update to OnDisable and OnDestroy. Recorder components write entries such as "a.Awake" to
 * a HookLog that the objects of a test share. Each test builds a scene, object or template, then
 * activates, copies, disables or destroys it, and compares the log with the expected order. The
 * last test checks instead that an exception in one hook does not stop the loop.
 */
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Lifecycle;

public class HookOrderTests
{
    [Fact]
    public void SceneLoadRunsEveryCreationHookBeforeAnyActivationAndSceneLoadedBeforeFirstFrame()
    {
        var log = new HookLog();
        using var host = new Hosting.HeadlessHost();
        // Must be attached before Start, which loads the scene and raises the event.
        host.Engine.Scenes.SceneLoaded += (_, _) => log.Add("scene.Loaded");
        host.Engine.Scenes.Register(0, "test", e =>
        {
            var a = e.CreateObject("a");
            // The log is assigned only after AddComponent has returned, yet a.Awake is expected in
            // it. This works because hooks wait until the scene callback has finished.
            a.AddComponent<Recorder>().log = log;
            var b = e.CreateObject("b", a);
            b.AddComponent<Recorder>().log = log;
            e.CreateObject("c").AddComponent<Recorder>().log = log;
        });
        host.Start(0);

        // Hooks run phase by phase over the whole scene, each phase depth first: b is a child of a
        // and so comes before c, though it was not created as a root.
        Assert.Equal(
            new[] { "a.Awake", "b.Awake", "c.Awake", "a.OnEnable", "b.OnEnable", "c.OnEnable", "scene.Loaded" },
            log.Entries);

        host.Frame(2);
        Assert.True(log.IndexOf("a.Start") < log.IndexOf("a.FirstStep"), "first-frame hook must precede the first physics step");
        Assert.True(log.IndexOf("c.Start") < log.IndexOf("a.FirstStep"), "all pending first-frame hooks run before any step");
        Assert.True(log.IndexOf("a.Start") < log.IndexOf("a.FirstUpdate"), "first-frame hook must precede the first frame hook");
    }

    [Fact]
    public void InstantiateRunsCreationThenActivationOfTheWholeCopyBeforeReturning()
    {
        var log = new HookLog();
        using var host = TestHosts.Empty();
        var template = host.Engine.CreateTemplate("t");
        template.AddComponent<Recorder>().log = log;
        var child = host.Engine.CreateObject("t.child", template);
        child.AddComponent<Recorder>().log = log;
        // Components added to a template or to its child run no hooks; only the copy made by
        // Instantiate does.
        Assert.Empty(log.Entries);

        host.Engine.Instantiate(template);

        Assert.Equal(new[] { "t.Awake", "t.child.Awake", "t.OnEnable", "t.child.OnEnable" }, log.Entries);
    }

    [Fact]
    public void FirstFrameHookOfObjectMadeInAFirstFrameHookRunsAtOnce()
    {
        var log = new HookLog();
        using var host = TestHosts.Empty();
        var spawned = host.Engine.CreateTemplate("spawned");
        spawned.AddComponent<Recorder>().log = log;
        var spawner = host.Engine.CreateObject("spawner").AddComponent<Recorder>();
        spawner.log = log;
        // The copy is made while the engine is running Start hooks. Its own Start must still run
        // in that same frame, before any update, and its first update must follow in the one frame
        // that is run.
        spawner.onStart = r => r.Engine.Instantiate(spawned);

        host.Frame();

        Assert.True(log.IndexOf("spawned.Start") < log.IndexOf("spawner.FirstUpdate"));
        Assert.Contains("spawned.FirstUpdate", log.Entries);
    }

    [Fact]
    public void ObjectBuiltInactiveIsCreatedOnFirstActivationAndReactivationDoesNotCreateAgain()
    {
        var log = new HookLog();
        SceneObject? obj = null;
        using var host = TestHosts.WithScene(e =>
        {
            obj = e.CreateObject("x");
            // Switched off before the component is added, so loading the scene runs no hook for
            // it, not even Awake.
            obj.SetActive(false);
            obj.AddComponent<Recorder>().log = log;
        });
        Assert.Empty(log.Entries);

        obj!.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        // Awake appears once, at the first activation, while OnEnable comes with each of the two.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.OnDisable", "x.OnEnable" }, log.Entries);
    }

    [Fact]
    public void DeactivatingAParentCascadesAndSkipsObjectsTurnedOffInsideTheCascade()
    {
        var log = new HookLog();
        using var host = TestHosts.Empty();
        var root = host.Engine.CreateObject("root");
        var first = host.Engine.CreateObject("first", root);
        var second = host.Engine.CreateObject("second", root);
        first.AddComponent<Recorder>().log = log;
        second.AddComponent<Recorder>().log = log;
        // The root goes off before the turner is added, so the turner's OnEnable cannot run until
        // its target is set. Clearing the log then drops the entries made while building.
        root.SetActive(false);
        log.Clear();

        var turner = first.AddComponent<DeactivateOnEnable>();
        turner.target = second;
        root.SetActive(true);

        // The cascade reaches first before second, and the turner on first switches second off in
        // between. Since second was never activated, it logs neither OnEnable nor OnDisable.
        Assert.Equal(new[] { "first.OnEnable" }, log.Entries);
        Assert.False(second.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameWithDeactivationBeforeDestroyHook()
    {
        var log = new HookLog();
        using var host = TestHosts.Empty();
        var obj = host.Engine.CreateObject("x");
        obj.AddComponent<Recorder>().log = log;
        // Carries no recorder, so it adds nothing to the log and is checked only through IsAlive.
        var child = host.Engine.CreateObject("x.child", obj);
        host.Frame(3);
        log.Clear();

        host.Engine.Destroy(obj);
        Assert.True(obj.IsAlive(), "still alive until the end of the frame");

        host.Frame();
        Assert.False(obj.IsAlive());
        Assert.False(child.IsAlive(), "children go with their parent");
        Assert.Equal(new[] { "x.OnDisable", "x.OnDestroy" }, log.Entries);
        Assert.Null(host.Engine.Find("x"));
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotActivatedUntilEnabled()
    {
        var log = new HookLog();
        Recorder? rec = null;
        using var host = TestHosts.WithScene(e =>
        {
            rec = e.CreateObject("x").AddComponent<Recorder>();
            rec.log = log;
            // Set inside the scene callback, before any hook runs. Awake still comes, but
            // OnEnable, Start and the updates wait until the component is enabled.
            rec.Enabled = false;
        });
        host.Frame(3);
        Assert.Equal(new[] { "x.Awake" }, log.Entries);

        rec!.Enabled = true;
        host.Frame();
        // The one frame after enabling has to contain a physics step for x.FirstStep to appear, so
        // the number of frames run before it matters.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.FirstStep", "x.FirstUpdate" }, log.Entries);
    }

    [Fact]
    public void HookFaultIsLoggedAndTheLoopGoesOnWhenNotRethrowing()
    {
        using var host = TestHosts.Empty(new Hosting.HeadlessHostOptions { RethrowHookErrors = false });
        // Created before good, so it throws first in each pass. Three errors and three updates
        // after three frames show that the fault neither ends the pass nor disables the component
        // that threw.
        host.Engine.CreateObject("bad").AddComponent<ThrowsInUpdate>();
        var good = host.Engine.CreateObject("good").AddComponent<Recorder>();

        host.Frame(3);

        Assert.Equal(3, good.Updates);
        Assert.Equal(3, host.Engine.HookErrorCount);
        Assert.True(host.LogCapture.Contains("ThrowsInUpdate on 'bad' failed in Update"));
    }

    private sealed class DeactivateOnEnable : Component
    {
        public SceneObject? target;

        protected internal override void OnEnable() => target?.SetActive(false);
    }

    private sealed class ThrowsInUpdate : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
