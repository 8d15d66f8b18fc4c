using System.Numerics;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Audio;
using Inkwheel.Platform.Input;

namespace Inkwheel.Game.Tests.Race;

[Collection(nameof(AllocationCollection))]
public class HardLandingTests
{
    private static readonly Vector2 SeatAt = new(4.5f, 4.5f);
    private static readonly Vector2 RearWheel = new(9f, 1.1f);
    private static readonly Vector2 FrontWheel = new(0f, 1.1f);

    /// <summary>The shipped set-up with its triangle frame over a flat track, <paramref name="lift"/> units higher than it stands in a level, started and falling.</summary>
    private static VehicleScene Dropped(float lift)
    {
        var scene = new VehicleScene();
        scene.FlatTrack();
        SceneKit.Mixer(scene.Engine, scene.Assets.SoundOn, GameAudio.CreateHolder());
        var up = new Vector2(0f, lift);
        var vehicle = scene.Vehicle(SeatAt + up, RearWheel + up, FrontWheel + up);
        vehicle.Axes.ForEach(a => a.SetShouldConnectToFrame(true));
        var frame = scene.TriangleFrame(vehicle, SeatAt + up, RearWheel + up, FrontWheel + up);
        var start = scene.RaceStart(vehicle, frame);
        scene.Host.Frame();
        start.LetsStart();
        return scene;
    }

    [Theory]
    [InlineData(0f, 0)]    // settling onto the track from where a level stands it
    [InlineData(0.3f, 0)]  // a hop
    [InlineData(2.5f, 1)]  // a drop: both axes and the seat land within a few steps, and say it once
    public void AVehicleThatComesDownHardThumpsOnce(float lift, int thumps)
    {
        using var scene = Dropped(lift);

        scene.Host.RunSeconds(3f);

        Assert.Equal(thumps, scene.Host.Audio.CountStarts(SynthesizedClips.Thump));
    }

    [Fact]
    public void DrivingWithTheEngineHummingAllocatesNothingFrameByFrame()
    {
        using var scene = Dropped(0f);
        scene.Host.RunSeconds(1f);
        var vehicle = TestVehicle.Of(scene.Assets.PlayerDriveHolder.sceneObjectReference!);
        scene.Engine.FindObjectOfType<Game.Vehicle.NewGameStart>()!.EnableDriving();
        vehicle.Driving!.ShouldDrive = true;
        scene.Host.Input.KeyDown(Key.Space);
        scene.Host.RunSeconds(1f);
        Assert.True(scene.Host.Audio.Playing.Any(s => s.Clip.Name == SynthesizedClips.Engine), "the engine hums while the throttle is held");

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.Frame(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"two seconds of driving allocated {allocated} bytes");
    }
}
