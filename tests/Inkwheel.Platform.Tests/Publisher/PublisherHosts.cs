using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Publisher;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Tests.Publisher;

/// <summary>A started host with the local publisher, and the small steps its tests take.</summary>
internal static class PublisherHosts
{
    /// <summary>A host whose publisher is set up by <paramref name="configure"/> before its first frame (which finishes its start-up).</summary>
    public static (HeadlessHost Host, LocalPublisher Publisher) Start(string? dataFolder = null, Action<LocalPublisher>? configure = null, Action<Engine>? scene = null)
    {
        var host = TestHosts.WithScene(scene ?? (_ => { }), new HeadlessHostOptions { DataFolder = dataFolder });
        var publisher = LocalPublisher.Of(host.Engine);
        configure?.Invoke(publisher);
        host.Frame();
        return (host, publisher);
    }

    /// <summary>The centre of a UI element in window pixels.</summary>
    public static Vector2 Center(Component element)
    {
        var rect = element.GetComponent<UiRect>()!.ScreenRect!.Value;
        return rect.Position + rect.Size / 2f;
    }

    /// <summary>Presses and releases the mouse over <paramref name="element"/>, a frame each.</summary>
    public static void Click(HeadlessHost host, Component element)
    {
        host.Input.Down(Center(element));
        host.Frame();
        host.Input.Up();
        host.Frame();
    }
}
