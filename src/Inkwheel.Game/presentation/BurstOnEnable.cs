using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Plays a burst of the scene's pool where this object stands, each time it is switched on: a
/// spot the level marks (the finish line's confetti) costs no emitter of its own.
/// </summary>
public sealed class BurstOnEnable : Component
{
    public BurstKind kind = BurstKind.Confetti;

    protected override void OnEnable() => ParticleBursts.Play(Engine, kind, Transform.Position);
}
