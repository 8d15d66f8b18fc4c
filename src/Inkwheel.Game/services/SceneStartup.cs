using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>Runs a list of calls once, when its scene starts (at creation).</summary>
public sealed class SceneStartup : Component
{
    public ResponseList? toRunOnStartup;

    protected override void Awake() => toRunOnStartup?.Invoke();
}
