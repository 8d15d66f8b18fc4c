/*
 * Checks how the play camera's distance follows the speed of the player's seat. Rig builds a scene
 * with a vehicle, an optional seat and a camera, and exposes the parts a test drives. A test has
 * to call FindPlayerSeat before the seat's velocity has any effect; until then, or when no seat is
 * found, the camera keeps the distance Rig gave it.
 */
using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Presentation;

public class CameraDistanceTests
{
    /// <summary>
    /// Forward is negative x. With Rig's limits of 10 and 20 the expected distance is 10 − vx / 8:
    /// −40 gives 15 and −80 gives 20. The limits only fix the line's slope, so −120 goes past the
    /// maximum to 25 and reversing at 40 drops below the minimum to 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-40f, 15f)]
    [InlineData(-80f, 20f)]
    [InlineData(-120f, 25f)]
    [InlineData(40f, 5f)]
    public void TheDistanceFollowsForwardSpeedUnclamped(float vx, float expected)
    {
        using var rig = new Rig(withSeat: true);
        rig.Distance.FindPlayerSeat();
        rig.Seat!.Velocity = new Vector3(vx, 0f, 0f);
        rig.Host.Frame(2);
        Assert.Equal(expected, rig.Camera.CameraDistance, 3);
    }

    [Fact]
    public void NothingChangesUntilTheSeatIsFound()
    {
        using var rig = new Rig(withSeat: true);
        rig.Seat!.Velocity = new Vector3(-40f, 0f, 0f);
        rig.Host.Frame(2);
        Assert.Equal(30f, rig.Camera.CameraDistance);
    }

    /// <summary>
    /// In the true case a moving body tagged "Seat" exists at the scene's root, so the tag alone
    /// must not be enough: the seat has to stand under the vehicle in the holder.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutASeatOnThePlayersVehicleTheDistanceStaysAndTheSceneIsTold(bool seatElsewhere)
    {
        using var rig = new Rig(withSeat: false, seatElsewhere);
        // Does nothing in the false case, where Rig made no seat.
        rig.Seat?.Velocity = new Vector3(-40f, 0f, 0f);
        rig.Distance.FindPlayerSeat();
        rig.Host.Frame(2);
        Assert.Equal(30f, rig.Camera.CameraDistance);
        Assert.Equal(1, rig.Host.LogCapture.Count(LogLevel.Warning));
    }

    private sealed class Rig : IDisposable
    {
        /// <param name="withSeat">The player's vehicle has its seat.</param>
        /// <param name="seatElsewhere">An object tagged "Seat" stands outside the player's vehicle (a ghost's, a test's).</param>
        public Rig(bool withSeat, bool seatElsewhere = false)
        {
            Host = new HeadlessHost();
            var holder = Host.Engine.Assets.Add(new DataSystem.SceneObjectInRuntimeUseSO("PlayerDriveHolder"));
            Host.Engine.Scenes.Register(0, "race", engine =>
            {
                var vehicle = engine.CreateObject("Player Vehicle");
                holder.sceneObjectReference = vehicle;
                if (withSeat || seatElsewhere)
                {
                    // withSeat wins over seatElsewhere: the seat becomes the vehicle's child, and
                    // otherwise a root object.
                    var seat = engine.CreateObject("Seat", withSeat ? vehicle : null);
                    seat.Tag = "Seat";
                    seat.AddComponent<SphereCollider>();
                    Seat = seat.AddComponent<RigidBody>();
                    // Keeps the body from falling, so it has only the velocity a test sets.
                    Seat.UseGravity = false;
                }

                var play = engine.CreateObject("Play Camera");
                Camera = play.AddComponent<VirtualCamera>();
                // Outside the 10 to 20 limits and unlike any expected distance, so a reading of 30
                // means the camera was not touched.
                Camera.CameraDistance = 30f;
                Distance = play.AddComponent<CameraDistance>();
                Distance.minCameraDistance = 10f;
                Distance.maxCameraDistance = 20f;
            });
            Host.Start(0);
            Host.Frame();
        }

        public HeadlessHost Host { get; }

        public RigidBody? Seat { get; private set; }

        public VirtualCamera Camera { get; private set; } = null!;

        public CameraDistance Distance { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
