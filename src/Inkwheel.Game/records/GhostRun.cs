using System.Numerics;

namespace Inkwheel.Game.Records;

/// <summary>
/// A recorded run: the poses of the vehicle's bodies sampled at a fixed interval from "GO!", and
/// the visible parts each body carries. The pose buffer is sized once for the longest run kept,
/// so recording into it and reading poses back allocate nothing.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Floats per body per sample: position x, y, z and rotation x, y, z, w.</summary>
    public const int Stride = 7;

    private readonly float[] _poses;

    public GhostRun(int level, int bodyCount, int capacity, float interval)
    {
        Level = level;
        BodyCount = Math.Max(0, bodyCount);
        Capacity = Math.Max(1, capacity);
        Interval = interval > 0f ? interval : 0.05f;
        _poses = new float[BodyCount * Capacity * Stride];
    }

    public int Level { get; }

    public int BodyCount { get; }

    public int Capacity { get; }

    /// <summary>Seconds between two samples.</summary>
    public float Interval { get; }

    public int SampleCount { get; private set; }

    /// <summary>Race time at which the seat crossed the finish, 0 while unknown.</summary>
    public float FinishTime { get; set; }

    public List<GhostPart> Parts { get; } = new();

    /// <summary>Race time of the last sample.</summary>
    public float Duration => SampleCount == 0 ? 0f : (SampleCount - 1) * Interval;

    public bool IsFull => SampleCount >= Capacity;

    /// <summary>Opens the next sample; false when the buffer is full.</summary>
    public bool BeginSample()
    {
        if (IsFull)
            return false;
        SampleCount++;
        return true;
    }

    /// <summary>Writes a body's pose into the sample opened last.</summary>
    public void Write(int body, Vector3 position, Quaternion rotation)
    {
        if (SampleCount == 0 || (uint)body >= (uint)BodyCount)
            return;
        var i = Offset(SampleCount - 1, body);
        _poses[i] = position.X;
        _poses[i + 1] = position.Y;
        _poses[i + 2] = position.Z;
        _poses[i + 3] = rotation.X;
        _poses[i + 4] = rotation.Y;
        _poses[i + 5] = rotation.Z;
        _poses[i + 6] = rotation.W;
    }

    /// <summary>The pose stored for a body in a sample.</summary>
    public void Read(int sample, int body, out Vector3 position, out Quaternion rotation)
    {
        var i = Offset(Math.Clamp(sample, 0, Math.Max(0, SampleCount - 1)), body);
        position = new Vector3(_poses[i], _poses[i + 1], _poses[i + 2]);
        rotation = new Quaternion(_poses[i + 3], _poses[i + 4], _poses[i + 5], _poses[i + 6]);
    }

    /// <summary>A body's pose at race time <paramref name="time"/>, between the two samples around it; held at the ends.</summary>
    public void PoseAt(float time, int body, out Vector3 position, out Quaternion rotation)
    {
        if (SampleCount == 0 || (uint)body >= (uint)BodyCount)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        var at = Math.Clamp(time / Interval, 0f, SampleCount - 1);
        var first = Math.Min((int)at, SampleCount - 1);
        var second = Math.Min(first + 1, SampleCount - 1);
        Read(first, body, out var p0, out var q0);
        Read(second, body, out var p1, out var q1);
        var t = at - first;
        position = Vector3.Lerp(p0, p1, t);
        rotation = Quaternion.Normalize(Quaternion.Slerp(Normal(q0), Normal(q1), t));
    }

    // A rotation stored as zeros (a damaged or unwritten sample) would turn the part to nothing.
    private static Quaternion Normal(Quaternion q) => q.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.Normalize(q);

    private int Offset(int sample, int body) => ((sample * BodyCount) + body) * Stride;
}
