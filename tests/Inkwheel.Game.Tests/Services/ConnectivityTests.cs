using Inkwheel.Game.Scenes;
using Inkwheel.Game.Services;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Services;

public sealed class ConnectivityTests : IDisposable
{
    private readonly LocalHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void ALostConnectionPausesTheGameUnderThePanelAndRetryAfterItCameBackResumesIt()
    {
        using var host = new HeadlessHost();
        var assets = GameContent.Install(host.Engine);
        assets.ConnectivityUrl = _server.Url;
        host.Start(SceneIndex.Boot);
        var checker = host.Engine.FindObjectOfType<InternetChecker>()!;
        var panel = host.Engine.Find("Connectivity")!.Transform.Find("No Connection Panel")!.SceneObject;
        var clock = host.Engine.Clock;

        // While an answer travels the clock is held, so only real frames run and no later check is
        // scheduled meanwhile: on a busy machine an answer can take longer than a check interval of
        // headless frames, and two answers would then arrive together.
        clock.Paused = true;
        Assert.True(LocalHttpServer.RunUntil(host, () => checker.ChecksAnswered >= 1), "the first check runs at start");
        Assert.Equal(1, checker.ChecksAnswered);
        clock.Paused = false;
        Assert.False(panel.ActiveSelf);
        Assert.Equal(PauseReason.None, clock.PausedFor);

        // The next scheduled check, 20 s of game time later, finds the listener gone.
        _server.Stop();
        host.RunSeconds(checker.checkInterval + 0.5f);
        clock.Paused = true;
        Assert.True(LocalHttpServer.RunUntil(host, () => checker.ChecksAnswered >= 2), "the scheduled check runs every 20 s");
        Assert.Equal(2, checker.ChecksAnswered);
        clock.Paused = false;
        Assert.True(panel.ActiveInHierarchy);
        Assert.True(clock.IsPausedFor(PauseReason.Connection));
        var frozen = clock.Time;
        host.RunSeconds(checker.checkInterval + 1f);
        Assert.Equal(frozen, clock.Time);
        Assert.Equal(2, checker.ChecksAnswered); // the schedule stands still with the game

        // The pause menu opens meanwhile; "Retry" with the listener back ends only the connection's pause.
        clock.Paused = true;
        _server.Start();
        var retry = panel.GetComponentInChildren<Button>()!;
        host.Input.Click(Center(retry));
        Assert.True(LocalHttpServer.RunUntil(host, () => checker.ChecksAnswered == 3), "Retry checks again on real time");
        Assert.False(panel.ActiveSelf);
        Assert.Equal(PauseReason.Menu, clock.PausedFor);
        clock.Paused = false;
        host.Frame(5);
        Assert.True(clock.Time > frozen);
        Assert.All(_server.Requests, r => Assert.Equal("GET /check HTTP/1.1", r));
    }

    [Fact]
    public void WithoutAnAddressNoCheckIsMade()
    {
        using var host = new HeadlessHost();
        GameContent.Install(host.Engine);
        host.Start(SceneIndex.Boot);
        host.Frame(30);

        Assert.Equal(0, host.Engine.FindObjectOfType<InternetChecker>()!.ChecksAnswered);
        Assert.Empty(_server.Requests);
    }

    private static System.Numerics.Vector2 Center(Button button)
    {
        var rect = button.GetComponent<UiRect>()!.ScreenRect!.Value;
        return rect.Position + rect.Size / 2f;
    }
}
