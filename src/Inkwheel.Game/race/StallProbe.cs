using System.Globalization;
using System.Numerics;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// What holds a vehicle that stopped, read from the contacts its bodies have as the race ends:
/// "x,y,causes,wheels,angle,vx,tilt" with the seat's place, what touches what, how the driven
/// wheels turn against the throttle, the steepest face a wheel touches (degrees from level), the
/// seat's speed along x and its tilt (degrees; above 0 it leans back, nose up). It reads the world once and is asked only for a race lost standing still, so nothing of
/// it runs while a race goes on.
/// <para>
/// The causes, in this order and joined by '+', each with the surface it touches after '@'
/// ("track", or the obstacle's kind): "ceiling" (something presses a body down), "groove" (a wheel
/// between a face ahead and a rise behind), "wall" (a wheel against a face ahead steeper than
/// <see cref="WallAngle"/>), "snag" (a bar or a joint body against such a face), "belly" (a bar or a
/// joint body resting on the ground), "seat" (the seat on the ground); with none of them "grade"
/// (wheels only, on a slope of at least <see cref="GradeAngle"/>), "flat" or "air". Per driven wheel,
/// each state once, joined by '/': "spin" (turning at half its top speed or more, so it slips), "blocked" (held
/// below <see cref="BlockedShare"/> of it), "slow" between, "back" (turning backwards) or
/// "coast" when the throttle is not held.
/// </para>
/// </summary>
public sealed class StallProbe
{
    /// <summary>A face at least this steep (degrees from level) stops a wheel rather than carrying it.</summary>
    public const float WallAngle = 45f;

    /// <summary>Ground tilted at least this much (degrees) counts as a slope the wheels climb.</summary>
    public const float GradeAngle = 8f;

    /// <summary>A wheel between faces at least this steep, ahead of it and behind, sits in a groove.</summary>
    public const float GrooveAngle = 16f;

    /// <summary>A driven wheel turning slower than this share of its top speed is held.</summary>
    public const float BlockedShare = 0.15f;

    /// <summary>A wheel turning at least this share of its top speed with the vehicle stopped slips.</summary>
    public const float SpinShare = 0.5f;

    // The track's side rails touch a vehicle along the depth axis only; they hold nothing back.
    private const float RailNormal = 0.7f;

    private static readonly string[] CauseOrder = ["ceiling", "groove", "wall", "snag", "belly", "seat"];

    private readonly Contact[] _contacts = new Contact[64];
    private readonly SortedSet<string> _found = new(Comparer<string>.Create(CompareCauses));

    /// <summary>Describes what holds the vehicle under <paramref name="root"/>, driven by <paramref name="driving"/>.</summary>
    public string Describe(PhysicsWorld physics, SceneObject root, PlayerDriving driving)
    {
        _found.Clear();
        var steepest = 0f;
        var wheelTouches = false;
        var wheels = new HashSet<RigidBody>();
        foreach (var torque in driving.wheelTorques)
        {
            if (torque.IsAlive() && torque.rbWheel.IsAlive() && torque.rbWheel.SceneObject.ActiveInHierarchy)
                wheels.Add(torque.rbWheel);
        }

        var seat = driving.seatHolder?.GetComponent<RigidBody>();
        foreach (var body in root.GetComponentsInChildren<RigidBody>())
        {
            // Broken-off bars are debris now: they no longer hold the vehicle.
            if (body.SceneObject.Layer == Layers.Loose)
                continue;
            var isWheel = wheels.Contains(body);
            var count = physics.ContactsOf(body, _contacts);
            var ahead = 0f;
            var behind = false;
            string? aheadSurface = null;
            for (var i = 0; i < count; i++)
            {
                var contact = _contacts[i];
                if (contact.OtherObject.Layer != Layers.Ground || MathF.Abs(contact.Normal.Z) > RailNormal)
                    continue;
                var normal = Vector3.Normalize(contact.Normal with { Z = 0f });
                var angle = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * (180f / MathF.PI);
                var surface = Surface(contact.Other);
                if (normal.Y < -0.3f)
                {
                    _found.Add("ceiling@" + surface);
                    continue;
                }

                if (body == seat)
                {
                    _found.Add("seat@" + surface);
                    continue;
                }

                // The race runs towards −x: a face ahead pushes back along +x.
                var facesAhead = normal.X > 0f && angle >= WallAngle;
                if (!isWheel)
                {
                    _found.Add((facesAhead ? "snag@" : "belly@") + surface);
                    continue;
                }

                wheelTouches = true;
                steepest = MathF.Max(steepest, angle);
                if (normal.X > 0f && angle > ahead)
                {
                    ahead = angle;
                    aheadSurface = surface;
                }

                if (normal.X < 0f && angle >= GrooveAngle)
                    behind = true;
            }

            if (aheadSurface is not null && ahead >= WallAngle)
                _found.Add((behind ? "groove@" : "wall@") + aheadSurface);
            else if (aheadSurface is not null && behind && ahead >= GrooveAngle)
                _found.Add("groove@" + aheadSurface);
        }

        var causes = _found.Count > 0 ? string.Join("+", _found)
            : steepest >= GradeAngle ? "grade"
            : wheelTouches ? "flat"
            : "air";
        var seatObject = driving.seatHolder ?? root;
        var position = seatObject.Transform.Position;
        var up = Vector3.Transform(Vector3.UnitY, seatObject.Transform.Rotation);
        var tilt = MathF.Atan2(up.X, up.Y) * (180f / MathF.PI);
        var speed = seat?.Velocity.X ?? 0f;
        return string.Create(CultureInfo.InvariantCulture, $"{position.X:F1},{position.Y:F1},{causes},{WheelStates(driving)},{steepest:F0},{speed:F1},{tilt:F0}");
    }

    private static string WheelStates(PlayerDriving driving)
    {
        var held = driving.ShouldDrive && driving.Engine.GetSystem<InputSystem>() is { Held: true };
        var states = new List<string>();
        foreach (var torque in driving.wheelTorques)
        {
            if (!torque.IsAlive() || !torque.isDrivingEnabled || !torque.rbWheel.IsAlive() || !torque.rbWheel.SceneObject.ActiveInHierarchy)
                continue;
            var share = torque.MaxAngVel > 0f ? torque.rbWheel.AngularVelocity.Z / torque.MaxAngVel : 0f;
            var state = !held ? "coast" : share < -BlockedShare ? "back" : share < BlockedShare ? "blocked" : share < SpinShare ? "slow" : "spin";
            if (!states.Contains(state))
                states.Add(state);
        }

        return states.Count > 0 ? string.Join('/', states) : "none";
    }

    // The ground is the track's; anything else on the ground layer is an obstacle named by its kind's title.
    private static string Surface(Collider collider) =>
        collider is TrackCollider ? "track" : collider.SceneObject.Name.ToLowerInvariant().Replace(' ', '-');

    private static int CompareCauses(string a, string b)
    {
        var byCause = Array.IndexOf(CauseOrder, a[..a.IndexOf('@')]).CompareTo(Array.IndexOf(CauseOrder, b[..b.IndexOf('@')]));
        return byCause != 0 ? byCause : string.CompareOrdinal(a, b);
    }
}
