/*
 * Checks that a look rotation turns local minus z onto the view direction while keeping the image
 * level and upright.
 */
using System.Numerics;
using Inkwheel.Platform.Cameras;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Cameras;

public class CameraAimTests
{
    /// <summary>
    /// The last row looks straight down, parallel to the up vector, where their cross product is
    /// zero and gives no right axis; the result must still be level.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.3f, -0.5f, -1f)]
    [InlineData(0f, -1f, 0f)]
    public void LookRotationPointsMinusZAlongTheViewWithRightLevel(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var rotation = CameraAim.LookRotation(direction, Vector3.UnitY);
        ViewFixtures.Near(direction, Vector3.Transform(-Vector3.UnitZ, rotation), 1e-5f, "local −z is the view direction");
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        Assert.Equal(0f, right.Y, 5);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.True(up.Y >= -1e-5f, "the image is never upside down");
    }

    [Fact]
    public void TheUnturnedCameraLooksDownMinusZ() =>
        Assert.Equal(Quaternion.Identity, CameraAim.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
}
