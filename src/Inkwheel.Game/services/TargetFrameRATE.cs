using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>Asks the platform for 60 frames per second before its first frame.</summary>
public sealed class TargetFrameRATE : Component
{
    public const int FramesPerSecond = 60;

    protected override void Start() => Clock.TargetFrameRate = FramesPerSecond;
}
