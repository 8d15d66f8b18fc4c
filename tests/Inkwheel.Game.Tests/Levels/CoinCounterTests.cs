/*
 * Checks the flying coin icon and the balance label that GameHudBuilder puts on a canvas, without
 * running a race. CounterScene builds that counter on a headless host with a camera at the origin,
 * and the tests call SpawnAndMoveCoin themselves, then step frames and read the icon's centre in
 * canvas units. Spawning comes before reading Flying, which finds an icon only while it is in the
 * air, whereas Icons also holds the ones that have landed.
 */
using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Scenes;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Levels;

public class CoinCounterTests
{
    /// <summary>The game's coin counter on a canvas, and a camera looking down −z from the origin.</summary>
    private sealed class CounterScene : IDisposable
    {
        public CounterScene(float flyTime)
        {
            Host = new HeadlessHost();
            var tuning = new GameTuning(Tuning.LoadDefault().With("Coins", "flyTime", flyTime));
            Assets = new GameAssets(Host.Engine);
            Host.Engine.Scenes.Register(0, "counter", e =>
            {
                var camera = e.CreateObject("Main Camera");
                camera.Tag = Camera.MainCameraTag;
                camera.AddComponent<Camera>();
                Canvas = e.CreateObject("HUD").AddComponent<Canvas>();
                Fly = GameHudBuilder.BuildCoinCounter(e, Canvas.SceneObject, Assets, tuning);
            });
            // Canvas and Fly are filled by the scene callback registered above, so they can be
            // used only once the scene has started.
            Host.Start(0);
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public GameAssets Assets { get; }

        public Canvas Canvas { get; private set; } = null!;

        public FlyCoin Fly { get; private set; } = null!;

        /// <summary>The counter's coin icon, where the flights end, in canvas units.</summary>
        public Vector2 Counter => Fly.GetComponent<UiRect>()!.CanvasRect!.Value.Center;

        public SceneObject? Flying => Host.Engine.Find("Flying Coin");

        /// <summary>The flying icons the counter has made, those put away included.</summary>
        public List<SceneObject> Icons => Fly.Transform.Parent!.Children.Select(c => c.SceneObject).Where(o => o.Name == "Flying Coin").ToList();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ACollectedCoinFliesInAStraightLineFromWhereItShowedToTheCounterAndVanishes()
    {
        using var scene = new CounterScene(flyTime: 0.5f);

        scene.Fly.SpawnAndMoveCoin(new Vector3(0f, 0f, -10f));
        var icon = scene.Flying!;
        var path = new List<Vector2>();
        // The count of 100 only ends the loop if the icon never lands; a normal flight leaves it
        // after about 30 frames.
        while (icon.ActiveInHierarchy && path.Count < 100)
        {
            path.Add(icon.GetComponent<UiRect>()!.CanvasRect!.Value.Center);
            scene.Host.Frame();
        }

        // Its first frame shows it where the coin is on screen: the middle, seen straight ahead.
        // Half a second at 60 frames is 30 frames, the same step each, and the one after lands
        // it on the counter as it goes.
        Assert.Equal(new Vector2(640f, 360f), path[0]);
        Assert.InRange(path.Count, 30, 31);
        var step = (scene.Counter - path[0]) / 30f;
        for (var i = 1; i < path.Count; i++)
            Assert.True(Vector2.Distance(path[i] - path[i - 1], step) < 0.05f, $"frame {i} moves a thirtieth of the way, not {path[i] - path[i - 1]}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void WithNoFlightTimeTheIconLandsOnTheCounterAtOnce(float flyTime)
    {
        using var scene = new CounterScene(flyTime: 0.5f);
        // The scene is built with a valid flight time and the field is overwritten afterwards, so
        // zero and negative values reach the flight code directly.
        scene.Fly.moveTime = flyTime;

        scene.Fly.SpawnAndMoveCoin(new Vector3(3f, 1f, -10f));

        // No frame has run since the spawn, so the landing has to happen inside the
        // SpawnAndMoveCoin call.
        Assert.Null(scene.Flying);
        Assert.Equal(scene.Counter, Assert.Single(scene.Icons).GetComponent<UiRect>()!.CanvasRect!.Value.Center);
    }

    [Fact]
    public void ALandedIconFliesAgainForTheNextCoinAndOnlyCoinsInTheAirNeedIconsOfTheirOwn()
    {
        using var scene = new CounterScene(flyTime: 0.5f);
        scene.Fly.SpawnAndMoveCoin(new Vector3(0f, 0f, -10f));
        scene.Fly.SpawnAndMoveCoin(new Vector3(1f, 0f, -10f));
        // Two coins in the air at once need two icons. This list is a snapshot, so it can be
        // compared with the icons present after the third coin.
        var first = scene.Icons;
        scene.Host.RunSeconds(1f);
        Assert.Null(scene.Flying);

        scene.Fly.SpawnAndMoveCoin(new Vector3(0f, 0f, -10f));
        var flying = scene.Flying!;
        // A reused icon last stood on the counter, so this shows that its position is set anew for
        // each flight.
        Assert.Equal(new Vector2(640f, 360f), flying.GetComponent<UiRect>()!.CanvasRect!.Value.Center);
        scene.Host.RunSeconds(1f);

        Assert.Equal(2, first.Count);
        Assert.Contains(flying, first);
        // Same icons in the same order: the third coin added none.
        Assert.Equal(first, scene.Icons);
        Assert.False(flying.ActiveSelf, "it lands and is put away again");
    }

    [Fact]
    public void TheBalanceIsWrittenWhenItChangesAndNotEveryFrame()
    {
        using var scene = new CounterScene(flyTime: 0.5f);
        var label = scene.Host.Engine.Find("Coin Balance")!.GetComponent<Label>()!;
        Assert.Equal("0", label.Text);

        scene.Assets.Coins.MyValue = 37;
        // Read before any frame runs, so the label has to follow the change of value itself.
        var written = label.Text;
        scene.Host.Frame(10);

        Assert.Equal("37", written);
        // Compares references, not text: rewriting the label each frame with a newly built "37"
        // would fail here although it reads the same.
        Assert.Same(written, label.Text);
    }
}
