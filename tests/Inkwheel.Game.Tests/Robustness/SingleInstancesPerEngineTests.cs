/*
 * Checks that lookups made through an engine answer from that engine's own components while two
 * engines live in one process. Both tests build two hosts with like scenes through Host, look up
 * in each, destroy the component's object in the first engine only, then look again in both. The
 * theory does this for each entry of Kinds, the other test for the touch reader.
 */
using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Presentation;
using Inkwheel.Game.Services;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Robustness;

// Two hosts in one test stand for two tests running side by side in one process.
public class SingleInstancesPerEngineTests
{
    /// <summary>
    /// Pairs how a component is added with how it is looked up. Theory cases carry only the string
    /// key, which xUnit can serialise and show, unlike the delegates.
    /// </summary>
    private static readonly Dictionary<string, (Func<SceneObject, Component> Add, Func<Engine, Component?> Resolve)> Kinds = new()
    {
        [nameof(CallHaptic)] = (o => o.AddComponent<CallHaptic>(), CallHaptic._aInstance),
        [nameof(SounderMixer)] = (o => o.AddComponent<SounderMixer>(), SounderMixer.Instance),
        [nameof(SoundManager)] = (o => o.AddComponent<SoundManager>(), SoundManager.Instance),
        [nameof(ABTestControl)] = (o => o.AddComponent<ABTestControl>(), ABTestControl.Instance),
    };

    public static TheoryData<string> KindNames => new(Kinds.Keys);

    [Theory]
    [MemberData(nameof(KindNames))]
    public void EachEngineResolvesItsOwnInstanceAndDestroyingOneLeavesTheOther(string kind)
    {
        var (add, resolve) = Kinds[kind];
        // The build callbacks assign these while Host runs, so both are set before the first
        // assertion.
        Component? mine = null, theirs = null;
        using var first = Host(e => mine = add(e.CreateObject(kind)));
        using var second = Host(e => theirs = add(e.CreateObject(kind)));

        Assert.Same(mine, resolve(first.Engine));
        Assert.Same(theirs, resolve(second.Engine));

        first.Engine.Destroy(mine!.SceneObject);
        // A frame passes before the next lookup, so a destruction held back until the frame's end
        // has taken effect.
        first.Frame();

        Assert.Null(resolve(first.Engine));
        Assert.Same(theirs, resolve(second.Engine));
    }

    [Fact]
    public void ATouchReaderAnswersTheUiTestOnlyForItsOwnEngine()
    {
        // The button's centre on both axes: 50 + 100 / 2 = 100.
        var overButton = new Vector2(100f, 100f);
        using var first = Host(WithButtonAndReader);
        using var second = Host(WithButtonAndReader);
        first.Input.Move(overButton);
        second.Input.Move(overButton);
        first.Frame();
        second.Frame();
        Assert.True(InputControlManager.IsPointerOverUi(first.Engine), "the first engine's pointer is over its button");
        Assert.True(InputControlManager.IsPointerOverUi(second.Engine), "the second engine's pointer is over its button");

        // Only the reader's object goes; button and pointer stay, so the changed answer below
        // comes from the missing reader.
        first.Engine.Destroy(first.Engine.FindObjectOfType<InputControlManager>()!.SceneObject);
        first.Frame();

        Assert.False(InputControlManager.IsPointerOverUi(first.Engine), "without a touch reader of its own the first engine reads no UI");
        Assert.True(InputControlManager.IsPointerOverUi(second.Engine), "the second engine's reader is untouched");
    }

    // A button covering (50, 50) to (150, 150), and the touch reader.
    private static void WithButtonAndReader(Engine engine)
    {
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
        var button = engine.CreateObject("Button", canvas.SceneObject);
        button.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(50f, 50f), new Vector2(100f, 100f));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        engine.CreateObject("Input").AddComponent<InputControlManager>();
    }

    /// <summary>
    /// Returns a host that has already run one frame of the built scene; the caller disposes it.
    /// </summary>
    private static HeadlessHost Host(Action<Engine> build)
    {
        var host = new HeadlessHost();
        // The haptics caller takes the player's setting from the run's assets.
        host.Engine.Assets.Add(new DataSystem.BoolValue("HapticOn"));
        host.Engine.Scenes.Register(0, "single instances", build);
        host.Start(0);
        host.Frame();
        return host;
    }
}
