using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>Keeps its object (its root, for a child) through every later scene load.</summary>
public sealed class DontDestroy : Component
{
    protected override void Awake() => Engine.KeepAcrossLoads(SceneObject);
}
