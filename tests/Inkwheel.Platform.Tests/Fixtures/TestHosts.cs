using Inkwheel.Platform.Hosting;

namespace Inkwheel.Platform.Tests.Fixtures;

/// <summary>Builders for headless hosts with small scenes.</summary>
public static class TestHosts
{
    /// <summary>A started host whose scene 0 is built by <paramref name="build"/>.</summary>
    public static HeadlessHost WithScene(Action<Engine> build, HeadlessHostOptions? options = null)
    {
        var host = new HeadlessHost(options);
        host.Engine.Scenes.Register(0, "test", build);
        host.Start(0);
        return host;
    }

    /// <summary>A started host with an empty scene.</summary>
    public static HeadlessHost Empty(HeadlessHostOptions? options = null) => WithScene(_ => { }, options);
}
