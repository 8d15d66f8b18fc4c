using System.Numerics;
using Jitter2.Dynamics;

namespace Inkwheel.Platform.Physics;

// Bodies the solver lost. A strange drawing can wind a weld chain up until a body's state is no
// longer a number, or fling a part far off the track; Jitter2 goes on stepping such a body and
// its NaN would reach the transforms, the cameras and the renderer. After each step a body whose
// position, orientation or velocities are not finite, or a dynamic body that has left the box
// around the world's static colliders by more than LostMargin, is taken out: its last good pose
// stays on its transform, its object is deactivated (so it leaves the world as any inactive
// object does) and one warning says what was taken out. Everything else steps on.
public sealed partial class PhysicsWorld
{
    /// <summary>How far past the static colliders a body may fly before it counts as gone: ten times a level's tallest wall.</summary>
    public const float DefaultLostMargin = 500f;

    private readonly List<BodyLink> _lost = new();
    private bool _extentDirty = true;
    private Vector3 _extentMin;
    private Vector3 _extentMax;
    private bool _hasExtent;

    /// <summary>How far beyond <see cref="Extent"/> a dynamic body may go before it is taken out.</summary>
    public float LostMargin { get; set; } = DefaultLostMargin;

    /// <summary>The box around every static collider (the level's ground, walls, triggers); null while there is none.</summary>
    public (Vector3 Min, Vector3 Max)? Extent
    {
        get
        {
            RefreshExtent();
            return _hasExtent ? (_extentMin, _extentMax) : null;
        }
    }

    /// <summary>Bodies taken out of the simulation so far because their state was lost.</summary>
    public int LostBodyCount { get; private set; }

    /// <summary>Whether the body's state after a step is beyond keeping.</summary>
    private bool IsLost(BodyLink link)
    {
        var native = link.Native;
        Vector3 position = native.Position;
        Vector3 velocity = native.Velocity;
        Vector3 angular = native.AngularVelocity;
        Quaternion rotation = native.Orientation;
        if (!Finite(position) || !Finite(velocity) || !Finite(angular) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
            return true;
        if (native.MotionType != MotionType.Dynamic || !_hasExtent)
            return false;
        var low = _extentMin - new Vector3(LostMargin);
        var high = _extentMax + new Vector3(LostMargin);
        return position.X < low.X || position.Y < low.Y || position.Z < low.Z || position.X > high.X || position.Y > high.Y || position.Z > high.Z;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Takes the bodies found lost in this step out of the world, with one warning for all of them.</summary>
    private void TakeOutLostBodies()
    {
        if (_lost.Count == 0)
            return;
        var first = _lost[0];
        Vector3 at = first.Native.Position;
        _engine.Log.Warning(_lost.Count == 1
            ? $"Physics: '{first.Object.Name}' was lost (at {at}, speed {((Vector3)first.Native.Velocity).Length()}); it is taken out of the world and everything else steps on."
            : $"Physics: {_lost.Count} bodies were lost, the first '{first.Object.Name}' (at {at}); they are taken out of the world and everything else steps on.");
        for (var i = 0; i < _lost.Count; i++)
        {
            var link = _lost[i];
            if (link.Body?.Link != link)
                continue;

            // Back to the pose its transform kept and at rest, so nothing lost comes back if the object is switched on again.
            var native = link.Native;
            var t = link.Object.Transform;
            native.Velocity = Jitter2.LinearMath.JVector.Zero;
            native.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            if (Finite(t.Position))
                native.Position = t.Position;
            var rotation = t.Rotation;
            if (float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
                native.Orientation = rotation;
            link.Object.SetActive(false);
        }

        LostBodyCount += _lost.Count;
        _lost.Clear();
    }

    private void RefreshExtent()
    {
        if (!_extentDirty)
            return;
        _extentDirty = false;
        _hasExtent = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (!link.IsStatic)
                continue;
            for (var c = 0; c < link.Colliders.Count; c++)
            {
                foreach (var shape in link.Colliders[c].Shapes)
                {
                    var box = shape.WorldBoundingBox;
                    min = Vector3.Min(min, box.Min);
                    max = Vector3.Max(max, box.Max);
                    _hasExtent = true;
                }
            }
        }

        (_extentMin, _extentMax) = (min, max);
    }
}
