using Inkwheel.Platform;
using Inkwheel.Platform.Publisher;

namespace Inkwheel.Game.Services;

/// <summary>Finds the engine's publisher for the facade; a missing one is logged and the caller returns.</summary>
internal static class PublisherLookup
{
    public static IPublisherSdk? Find(Engine? engine, string caller)
    {
        if (engine?.GetSystem<IPublisherSdk>() is { } sdk)
            return sdk;
        engine?.Log.Error($"{caller}: no publisher is installed, the request is dropped.");
        return null;
    }
}
