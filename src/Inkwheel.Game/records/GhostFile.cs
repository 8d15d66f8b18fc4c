using System.IO.Compression;
using System.Numerics;
using System.Text;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Records;

/// <summary>
/// The ghost file of one level: "IWGH", a format byte, then a deflated body. Positions are kept
/// in 1/1024 of a unit and rotations in 1/32767, each as the change from the body's previous
/// sample in a variable-length integer: a vehicle moves little in a tenth of a second, so most
/// changes fit in a byte or two, and a 30-second run of a drawn frame stays in the tens of
/// kilobytes. The body ends with its own length and a checksum, so a cut or altered file is
/// refused whole instead of playing a ghost that jumps.
/// </summary>
public static class GhostFile
{
    public const byte Format = 1;

    // What no real run reaches; a file that claims more is damaged.
    public const int MaxBodies = 4096;
    public const int MaxParts = 16384;
    public const int MaxSamples = 20000;

    // A 90-second run of a frame far beyond any ink budget unpacks to a few megabytes.
    public const int MaxUnpackedBytes = 32 << 20;
    private const int MaxName = 200;

    // The level, the interval, the finish time and the counts of bodies, samples and parts.
    private const int HeaderBytes = 24;
    private const float PositionStep = 1f / 1024f;
    private const float RotationStep = 1f / 32767f;
    private static readonly byte[] Magic = "IWGH"u8.ToArray();

    /// <summary>The file's name for a level, in the data folder.</summary>
    public static string FileName(int level) => $"ghost-{level:D2}.bin";

    public static byte[] Encode(GhostRun run)
    {
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(run.Level);
            w.Write(run.Interval);
            w.Write(run.FinishTime);
            w.Write(run.BodyCount);
            w.Write(run.SampleCount);
            w.Write(run.Parts.Count);
            foreach (var part in run.Parts)
                WritePart(w, part);
            var last = new long[run.BodyCount * GhostRun.Stride];
            for (var s = 0; s < run.SampleCount; s++)
            {
                for (var b = 0; b < run.BodyCount; b++)
                {
                    run.Read(s, b, out var p, out var q);
                    var i = b * GhostRun.Stride;
                    Delta(w, last, i, Quantize(p.X, PositionStep));
                    Delta(w, last, i + 1, Quantize(p.Y, PositionStep));
                    Delta(w, last, i + 2, Quantize(p.Z, PositionStep));
                    Delta(w, last, i + 3, Quantize(q.X, RotationStep));
                    Delta(w, last, i + 4, Quantize(q.Y, RotationStep));
                    Delta(w, last, i + 5, Quantize(q.Z, RotationStep));
                    Delta(w, last, i + 6, Quantize(q.W, RotationStep));
                }
            }
        }

        var raw = body.ToArray();
        var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(Format);
        using (var deflate = new DeflateStream(file, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(raw);
            deflate.Write(BitConverter.GetBytes(raw.Length));
            deflate.Write(BitConverter.GetBytes(Checksum(raw)));
        }

        return file.ToArray();
    }

    /// <summary>
    /// Reads a ghost file; null with the reason in <paramref name="problem"/> for anything that is
    /// not a whole file of this format. Never throws for the file's contents.
    /// </summary>
    public static GhostRun? Decode(byte[] bytes, out string problem) => Decode(bytes, GhostLimits.Format, out problem);

    /// <summary>As <see cref="Decode(byte[], out string)"/>, refusing a run that claims more than <paramref name="limits"/> let a run of its level hold.</summary>
    public static GhostRun? Decode(byte[] bytes, GhostLimits limits, out string problem)
    {
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "not a ghost file";
            return null;
        }

        if (bytes[Magic.Length] != Format)
        {
            problem = $"format {bytes[Magic.Length]}, this game reads {Format}";
            return null;
        }

        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes, Magic.Length + 1, bytes.Length - Magic.Length - 1), CompressionMode.Decompress);

            // The counts come first and are judged before the rest is unpacked, so a file that
            // claims a run no level holds costs no more than its header.
            var header = new byte[HeaderBytes];
            if (deflate.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes)
            {
                problem = "cut short";
                return null;
            }

            var counts = Counts.Read(header);
            if (counts.Problem(limits) is { } refused)
            {
                problem = refused;
                return null;
            }

            var inflated = new MemoryStream();
            inflated.Write(header);
            var most = Math.Min(counts.MostBytes, MaxUnpackedBytes);
            var chunk = new byte[81920];
            int read;
            while ((read = deflate.Read(chunk)) > 0)
            {
                if (inflated.Length + read > most)
                {
                    problem = "it unpacks to more than its run holds";
                    return null;
                }

                inflated.Write(chunk, 0, read);
            }

            var all = inflated.ToArray();
            if (all.Length < HeaderBytes + 8)
            {
                problem = "cut short";
                return null;
            }

            var length = BitConverter.ToInt32(all, all.Length - 8);
            var sum = BitConverter.ToUInt32(all, all.Length - 4);
            if (length != all.Length - 8 || sum != Checksum(all.AsSpan(0, length)))
            {
                problem = "its checksum does not match";
                return null;
            }

            using var r = new BinaryReader(new MemoryStream(all, HeaderBytes, length - HeaderBytes), Encoding.UTF8);
            return ReadRun(r, counts, out problem);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException or FormatException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static GhostRun? ReadRun(BinaryReader r, Counts counts, out string problem)
    {
        var (bodies, samples) = (counts.Bodies, counts.Samples);

        // Every value of every sample takes at least a byte: counts the data cannot hold are not
        // believed, before the run's memory is set aside for them.
        if ((long)bodies * samples * GhostRun.Stride > r.BaseStream.Length - r.BaseStream.Position)
        {
            problem = "it claims more samples than it holds";
            return null;
        }

        var run = new GhostRun(counts.Level, bodies, Math.Max(samples, 1), counts.Interval) { FinishTime = counts.Finish };
        for (var i = 0; i < counts.Parts; i++)
        {
            var part = ReadPart(r);
            if (part.Body < 0 || part.Body >= bodies)
            {
                problem = $"part {i} names body {part.Body} of {bodies}";
                return null;
            }

            run.Parts.Add(part);
        }

        var last = new long[bodies * GhostRun.Stride];
        for (var s = 0; s < samples; s++)
        {
            run.BeginSample();
            for (var b = 0; b < bodies; b++)
            {
                var i = b * GhostRun.Stride;
                var p = new Vector3(Undelta(r, last, i) * PositionStep, Undelta(r, last, i + 1) * PositionStep, Undelta(r, last, i + 2) * PositionStep);
                var q = new Quaternion(Undelta(r, last, i + 3) * RotationStep, Undelta(r, last, i + 4) * RotationStep, Undelta(r, last, i + 5) * RotationStep, Undelta(r, last, i + 6) * RotationStep);
                run.Write(b, p, q);
            }
        }

        if (r.BaseStream.Position != r.BaseStream.Length)
        {
            problem = "it runs on past its last sample";
            return null;
        }

        problem = "";
        return run;
    }

    private static void WritePart(BinaryWriter w, GhostPart part)
    {
        w.Write(part.Body);
        w.Write(Clip(part.Mesh));
        w.Write(Clip(part.Material));
        w.Write(part.Colour.R);
        w.Write(part.Colour.G);
        w.Write(part.Colour.B);
        w.Write(part.Colour.A);
        w.Write(part.Lit);
        Write(w, part.LocalPosition);
        w.Write(part.LocalRotation.X);
        w.Write(part.LocalRotation.Y);
        w.Write(part.LocalRotation.Z);
        w.Write(part.LocalRotation.W);
        Write(w, part.Scale);
    }

    private static GhostPart ReadPart(BinaryReader r)
    {
        var part = new GhostPart { Body = r.ReadInt32(), Mesh = Name(r), Material = Name(r) };
        part.Colour = new Color(Finite(r), Finite(r), Finite(r), Finite(r));
        part.Lit = r.ReadBoolean();
        part.LocalPosition = ReadVector(r);
        part.LocalRotation = new Quaternion(Finite(r), Finite(r), Finite(r), Finite(r));
        part.Scale = ReadVector(r);
        return part;
    }

    /// <summary>The counts at the head of a file's body, read before the rest is unpacked.</summary>
    private readonly record struct Counts(int Level, float Interval, float Finish, int Bodies, int Samples, int Parts)
    {
        // What one value of a sample or one part can take at most: a 64-bit variable-length
        // integer is ten bytes; a part is its body, two names of UTF-8 with their lengths, and
        // fourteen numbers and a flag.
        private const int MostValueBytes = 10;
        private const int MostPartBytes = 4 + (2 * (2 + (3 * MaxName))) + (14 * 4) + 1;

        /// <summary>The most the body of a file with these counts unpacks to, its length and checksum included.</summary>
        public long MostBytes => HeaderBytes + ((long)Parts * MostPartBytes) + ((long)Bodies * Samples * GhostRun.Stride * MostValueBytes) + 8;

        public static Counts Read(byte[] header) => new(
            BitConverter.ToInt32(header, 0),
            BitConverter.ToSingle(header, 4),
            BitConverter.ToSingle(header, 8),
            BitConverter.ToInt32(header, 12),
            BitConverter.ToInt32(header, 16),
            BitConverter.ToInt32(header, 20));

        /// <summary>Why a run with these counts cannot be one of its level's; null when it can.</summary>
        public string? Problem(GhostLimits limits)
        {
            if (!float.IsFinite(Interval) || Interval is <= 0f or > 10f || !float.IsFinite(Finish) || Finish < 0f
                || Bodies < 0 || Samples < 0 || Parts is < 0 or > MaxParts)
                return "its counts are out of range";
            var mostBodies = Math.Min(limits.MaxBodies, MaxBodies);
            if (Bodies > mostBodies)
                return $"it claims {Bodies} bodies, and a run of its level has at most {mostBodies}";
            var mostSamples = Math.Min(limits.MaxSamples, MaxSamples);
            if (Samples > mostSamples)
                return $"it claims {Samples} samples, and a run of its level has at most {mostSamples}";
            return null;
        }
    }

    private static string Clip(string text) => text.Length <= MaxName ? text : text[..MaxName];

    private static string Name(BinaryReader r)
    {
        var text = r.ReadString();
        return text.Length <= MaxName ? text : throw new InvalidDataException("a name is too long");
    }

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader r) => new(Finite(r), Finite(r), Finite(r));

    private static float Finite(BinaryReader r)
    {
        var value = r.ReadSingle();
        return float.IsFinite(value) && MathF.Abs(value) < 1e6f ? value : throw new InvalidDataException("a number is out of range");
    }

    // Clamped so a pose lost far off the track still writes; the physics takes such a body out anyway.
    private static long Quantize(float value, float step) => (long)MathF.Round(Math.Clamp(float.IsFinite(value) ? value : 0f, -1e6f, 1e6f) / step);

    private static void Delta(BinaryWriter w, long[] last, int index, long value)
    {
        var change = value - last[index];
        last[index] = value;
        w.Write7BitEncodedInt64((change << 1) ^ (change >> 63));
    }

    private static float Undelta(BinaryReader r, long[] last, int index)
    {
        var zigzag = r.Read7BitEncodedInt64();
        var change = (long)((ulong)zigzag >> 1) ^ -(zigzag & 1);
        last[index] += change;
        return last[index];
    }

    // FNV-1a: enough to tell a damaged file from a whole one, which is all it is for.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes)
            hash = (hash ^ b) * 16777619u;
        return hash;
    }
}
