/*
 * Checks that TapToStart invokes its responses on every frame while the screen is held, not once
 * per tap, and tolerates having none.
 */
using System.Numerics;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Events;

namespace Inkwheel.Game.Tests.Vehicle;

public class TapToStartTests
{
    [Fact]
    public void HoldingTheScreenInvokesTheResponsesOnEveryFrame()
    {
        using var scene = new VehicleScene();
        var calls = 0;
        var tap = scene.Engine.CreateObject("Start").AddComponent<TapToStart>();
        tap.OnTapDown = new ResponseList().Add(() => calls++);
        scene.Host.Frame(3);
        Assert.Equal(0, calls);

        // Four held frames give four calls; the count stays at 4 once the finger is lifted.
        scene.Host.Input.Down(new Vector2(640f, 360f));
        scene.Host.Frame(4);
        Assert.Equal(4, calls);

        scene.Host.Input.Up();
        scene.Host.Frame(3);
        Assert.Equal(4, calls);
    }

    [Fact]
    public void WithoutResponsesAHoldIsHarmless()
    {
        using var scene = new VehicleScene();
        scene.Engine.CreateObject("Start").AddComponent<TapToStart>();
        scene.Host.Input.Down(new Vector2(640f, 360f));

        scene.Host.Frame(2);

        // An exception in a frame hook would be counted here rather than fail the test itself.
        Assert.Equal(0, scene.Engine.HookErrorCount);
    }
}
