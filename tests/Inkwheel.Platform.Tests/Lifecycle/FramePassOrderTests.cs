/*
 * Records the order of Update hooks by letting Ticker components append their object's name to a
 * shared list. One test applies a change from a table to a small scene, lets a frame settle it and
 * compares the list of the next frame; the other activates an object from inside a running pass.
 * The expected order is depth first, an object before its children and siblings in turn.
 */
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Lifecycle;

/// <summary>
/// The frame hooks follow the scene as it is at the start of each pass, after any change between
/// passes: the engine keeps the walk that finds them, and a stale walk would skip, repeat or
/// reorder hooks.
/// </summary>
public class FramePassOrderTests
{
    /// <summary>
    /// The scene starts as a, then holder with b inside, then c. Putting a under c leaves holder
    /// first, which gives b c a; putting b under c empties holder and gives a c b. A second ticker
    /// on b makes its name appear twice, once for each component.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "nothing", "a b c" },
        { "reparent c under a", "a c b" },
        { "reparent a under c", "b c a" },
        { "move b under c", "a c b" },
        { "b switched off", "a c" },
        { "b off and on again", "a b c" },
        { "b's ticker disabled", "a c" },
        { "b destroyed", "a c" },
        { "a ticker added to b", "a b b c" },
        { "a new object under a", "a d b c" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void FrameHooksRunInTheSceneOrderOfThatFrame(string change, string expected)
    {
        using var host = TestHosts.Empty();
        var engine = host.Engine;
        var order = new List<string>();
        SceneObject Ticking(string name, SceneObject? parent = null)
        {
            var obj = engine.CreateObject(name, parent);
            obj.AddComponent<Ticker>().order = order;
            return obj;
        }

        var a = Ticking("a");
        // Has no ticker and so never shows in the list. It puts b one level down, so the walk has
        // to go through an object without hooks to find it.
        var holder = engine.CreateObject("holder");
        var b = Ticking("b", holder);
        var c = Ticking("c");
        // The components start and the walk runs before the change, so the change meets an engine
        // that has already walked the old scene.
        host.Frame(2);
        order.Clear();

        // The "nothing" case matches no label and serves as the control.
        switch (change)
        {
            case "reparent c under a": c.Transform.SetParent(a.Transform, keepWorldPose: true); break;
            case "move b under c": b.Transform.SetParent(c.Transform, keepWorldPose: true); break;
            case "reparent a under c": a.Transform.SetParent(c.Transform, keepWorldPose: true); break;
            case "b switched off": b.SetActive(false); break;
            case "b off and on again":
                b.SetActive(false);
                host.Frame();
                b.SetActive(true);
                break;
            case "b's ticker disabled": b.GetComponent<Ticker>()!.Enabled = false; break;
            case "b destroyed": engine.Destroy(b); break;
            case "a ticker added to b": b.AddComponent<Ticker>().order = order; break;
            case "a new object under a": Ticking("d", a); break;
        }

        host.Frame(); // the destroy takes effect at its end; a new component starts here
        order.Clear();
        host.Frame();

        Assert.Equal(expected, string.Join(' ', order));
    }

    [Fact]
    public void AComponentActivatedDuringThePassWaitsForTheNextPass()
    {
        using var host = TestHosts.Empty();
        var engine = host.Engine;
        var order = new List<string>();
        // Created before first, so it comes earlier in scene order. When first switches it on, its
        // place in the running pass is already behind, and only the next pass runs it, ahead of
        // first.
        var late = engine.CreateObject("late");
        late.AddComponent<Ticker>().order = order;
        late.SetActive(false);
        var first = engine.CreateObject("first");
        first.AddComponent<Ticker>().order = order;
        first.GetComponent<Ticker>()!.onUpdate = () => late.SetActive(true);
        host.Frame();
        Assert.Equal("first", string.Join(' ', order));

        order.Clear();
        host.Frame();
        Assert.Equal("late first", string.Join(' ', order));
    }

    private sealed class Ticker : Component
    {
        public List<string>? order;
        public Action? onUpdate;

        protected internal override void Update()
        {
            // The name is noted before the callback runs, so a scene change made by the callback
            // cannot affect this entry.
            order?.Add(Name);
            onUpdate?.Invoke();
        }
    }
}
