using System.Numerics;
using Inkwheel.Game.Records;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Records;

/// <summary>
/// The best run of a level comes back in its next race as a ghost: it follows the poses the
/// winning race had at the same race times, read back from its file, and touches nothing.
/// </summary>
public sealed class GhostTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheNextRaceShowsTheBestRunAsAGhostThatFollowsItAndTouchesNothing()
    {
        var seatPath = new List<(float Time, Vector3 Seat)>();
        int seatBody;
        float crossed;
        using (var first = RecordsRun.Race(_folder.Path))
        {
            RecordsRun.WaitForGo(first);
            Assert.Null(RecordsRun.Ghost(first).Root);
            var recorder = RecordsRun.Recorder(first);
            seatBody = recorder.Bodies.ToList().FindIndex(b => b.SceneObject == first.Seat.SceneObject);
            Assert.True(seatBody >= 0, "the seat is among the recorded bodies");
            // What the file reader holds a run of this level to is what a recorded run can take.
            var limits = recorder.ghosts.LimitsOf(1);
            Assert.Equal(limits.MaxSamples, recorder.Recording!.Capacity);
            Assert.InRange(recorder.Bodies.Count, 1, limits.MaxBodies);
            first.Host.RunUntil(() =>
            {
                seatPath.Add((recorder.RaceTime, RecordsRun.SeatPosition(first)));
                return recorder.CrossingTime > 0f;
            }, 90f);
            RecordsRun.WaitForWin(first);
            crossed = recorder.CrossingTime;
        }

        Assert.True(File.Exists(_folder[GhostFile.FileName(1)]), "the best run is written beside the save");
        Assert.InRange(new FileInfo(_folder[GhostFile.FileName(1)]).Length, 1, 400_000);

        using var second = RecordsRun.Race(_folder.Path);
        RecordsRun.WaitForGo(second);
        var ghost = RecordsRun.Ghost(second);
        Assert.NotNull(ghost.Root);
        Assert.Empty(ghost.Root!.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.Root.GetComponentsInChildren<RigidBody>(includeInactive: true));
        var looks = ghost.Root.GetComponentsInChildren<MeshRenderer>();
        Assert.True(looks.Count > 10, "the ghost shows the frame's bars, the wheels and the seat");
        Assert.All(looks, r => Assert.InRange(r.SharedMaterial!.Color.A, 0.05f, 0.99f));

        var offset = new Vector3(0f, 0f, second.Content.Tuning.Ghost.DepthOffset);
        var checkedTimes = 0;
        var worst = 0f;
        second.Host.RunUntil(() =>
        {
            var time = ghost.RaceTime;
            if (time > 0.5f && time < crossed - 0.5f && ghost.Root.ActiveSelf)
            {
                var recorded = Near(seatPath, time);
                worst = MathF.Max(worst, Vector3.Distance(ghost.Body(seatBody)!.Position - offset, recorded));
                checkedTimes++;
            }

            return RecordsRun.Recorder(second).CrossingTime > 0f;
        }, 90f);

        Assert.True(checkedTimes > 100, $"the ghost was compared on {checkedTimes} frames");
        // The ghost samples physics steps and the frames show them: a frame can be up to one
        // 0.02 s step ahead of or behind the other race's at race speed.
        Assert.True(worst < 0.3f, $"the ghost's seat strays {worst} from the winning run's");
        // The ghost stands in no one's way: the same race runs the same with it beside the player.
        Assert.Equal(crossed, RecordsRun.Recorder(second).CrossingTime, 0.05f);
    }

    [Theory]
    [InlineData("whole")]
    [InlineData("cut short")]
    [InlineData("a flipped byte")]
    [InlineData("garbage")]
    [InlineData("another level's")]
    [InlineData("empty")]
    public void ADamagedGhostFileIsRefusedWithOneWarningAndSetAside(string spoil)
    {
        var run = new GhostRun(3, 2, 10, 0.08f) { FinishTime = 0.5f };
        for (var s = 0; s < 8; s++)
        {
            run.BeginSample();
            run.Write(0, new Vector3(-s, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 0.1f));
            run.Write(1, new Vector3(-s - 2f, 0.5f, 0.6f), Quaternion.Identity);
        }

        run.Parts.Add(new GhostPart { Body = 1, Mesh = "Cube", Material = "Seat", Scale = new Vector3(1f, 0.2f, 1f) });
        var bytes = GhostFile.Encode(spoil == "another level's" ? Relevel(run, 4) : run);
        var path = _folder[GhostFile.FileName(3)];
        File.WriteAllBytes(path, spoil switch
        {
            "cut short" => bytes[..(bytes.Length / 2)],
            "a flipped byte" => Flip(bytes, bytes.Length - 3),
            "garbage" => "IWGH\u0001 not a ghost at all"u8.ToArray(),
            "empty" => [],
            _ => bytes,
        });

        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
        {
            var loaded = assets.Ghosts.Load(3);
            if (spoil == "whole")
            {
                Assert.NotNull(loaded);
                Assert.Equal((8, 1, 0.5f), (loaded!.SampleCount, loaded.Parts.Count, loaded.FinishTime));
                loaded.PoseAt(0.12f, 0, out var p, out _);
                Assert.Equal(-1.5f, p.X, 0.002f);
                Assert.Equal(0, host.LogCapture.Count(LogLevel.Warning));
                return;
            }

            Assert.Null(loaded);
            Assert.Null(assets.Ghosts.Load(3));
            Assert.Equal(1, host.LogCapture.Count(LogLevel.Warning));
            Assert.False(File.Exists(path));
            Assert.Single(KeptAside(3));
        }
    }

    // Each damaged file is the player's only copy of what it held: a second one is kept beside the
    // first, never over it.
    [Fact]
    public void EveryDamagedGhostFileIsKeptAsideUnderANameOfItsOwn()
    {
        var path = _folder[GhostFile.FileName(3)];
        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
        {
            byte[][] damaged = ["IWGH\u0001 the first"u8.ToArray(), "IWGH\u0001 the second"u8.ToArray(), "IWGH\u0001 the third"u8.ToArray()];
            foreach (var bytes in damaged)
            {
                File.WriteAllBytes(path, bytes);
                Assert.Null(assets.Ghosts.Load(3));
            }

            Assert.Equal(3, host.LogCapture.Count(LogLevel.Warning));
            var kept = KeptAside(3);
            Assert.Equal(damaged.Select(Convert.ToHexString).Order(), kept.Select(f => Convert.ToHexString(File.ReadAllBytes(f))).Order());
            Assert.All(kept, f => Assert.Matches(@"^ghost-03\.bin\.corrupt-\d{8}-\d{6}(-\d+)?$", Path.GetFileName(f)));
        }
    }

    [Fact]
    public void AFolderWhereTheGhostFileBelongsIsSaidOnceAndLeftAlone()
    {
        var path = _folder[GhostFile.FileName(3)];
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
        {
            Assert.Null(assets.Ghosts.Load(3));
            Assert.Null(assets.Ghosts.Load(3));

            var warning = Assert.Single(host.LogCapture.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains("is a folder", warning.Message);
            Assert.True(Directory.Exists(Path.Combine(path, "inside")), "the folder is the player's and stays");
            Assert.Empty(KeptAside(3));
        }
    }

    // A file that looks whole (its length and checksum agree) is still refused when it claims more
    // than a run of its level can hold: more bodies than the level's vehicle and ink can build, or
    // more samples than the recorder's longest run. Zeros pack a few kilobytes into the whole
    // unpacked cap, so the format's own caps alone let one file take hundreds of megabytes.
    [Theory]
    [InlineData("at the limits")]
    [InlineData("a body more")]
    [InlineData("a sample more")]
    [InlineData("the format's most bodies")]
    public void ARunIsHeldToWhatItsLevelCanHold(string claim)
    {
        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
        {
            var limits = assets.Ghosts.LimitsOf(1);
            Assert.InRange(limits.MaxBodies, 50, GhostFile.MaxBodies / 4);
            var (bodies, samples) = claim switch
            {
                "a body more" => (limits.MaxBodies + 1, limits.MaxSamples),
                "a sample more" => (limits.MaxBodies, limits.MaxSamples + 1),
                "the format's most bodies" => (GhostFile.MaxBodies, (GhostFile.MaxUnpackedBytes - 4096) / (GhostFile.MaxBodies * GhostRun.Stride)),
                _ => (limits.MaxBodies, limits.MaxSamples),
            };
            var loads = claim == "at the limits";
            var path = _folder[GhostFile.FileName(1)];
            File.WriteAllBytes(path, Crafted(1, bodies, samples, bodies * samples * GhostRun.Stride));

            var before = GC.GetAllocatedBytesForCurrentThread();
            var run = assets.Ghosts.Load(1);
            var taken = GC.GetAllocatedBytesForCurrentThread() - before;

            if (loads)
            {
                Assert.Equal((bodies, samples), (run!.BodyCount, run.SampleCount));
                Assert.Equal(0, host.LogCapture.Count(LogLevel.Warning));
                return;
            }

            Assert.Null(run);
            Assert.Equal(1, host.LogCapture.Count(LogLevel.Warning));
            Assert.Contains("a run of its level has at most", host.LogCapture.Entries.Single(e => e.Level == LogLevel.Warning).Message);
            Assert.Single(KeptAside(1));
            Assert.True(taken < 4L << 20, $"refusing it took {taken >> 20} MiB");
        }
    }

    // Files written to look whole (their length and checksum agree) that would each have the game
    // set aside memory out of all proportion: counts far past the data behind them, or a few
    // kilobytes that unpack to half a gigabyte. Refused, and without taking that memory.
    [Theory]
    [InlineData("claims the biggest run")]
    [InlineData("unpacks to half a gigabyte")]
    public void AFileThatClaimsMoreThanItHoldsIsRefusedWithoutTheMemory(string craft)
    {
        var bytes = craft == "claims the biggest run"
            ? Crafted(3, GhostFile.MaxBodies, GhostFile.MaxSamples, 64)
            : Crafted(3, 1, 1, 512 << 20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var run = GhostFile.Decode(bytes, out var problem);
        var taken = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(run);
        Assert.NotEqual("", problem);
        Assert.True(taken < 100L << 20, $"{craft}: reading it took {taken >> 20} MiB ({problem})");
    }

    // A file written to look whole: its counts, then zeros (every change of every sample nothing),
    // with the length and checksum the reader asks for.
    private static byte[] Crafted(int level, int bodies, int samples, int dataBytes)
    {
        var raw = new MemoryStream();
        using (var w = new BinaryWriter(raw, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(level);
            w.Write(0.08f);
            w.Write(30f);
            w.Write(bodies);
            w.Write(samples);
            w.Write(0);
            w.Write(new byte[dataBytes]);
        }

        var body = raw.ToArray();
        var hash = 2166136261u;
        foreach (var b in body)
            hash = (hash ^ b) * 16777619u;
        var file = new MemoryStream();
        file.Write("IWGH"u8);
        file.WriteByte(GhostFile.Format);
        using (var deflate = new System.IO.Compression.DeflateStream(file, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(body);
            deflate.Write(BitConverter.GetBytes(body.Length));
            deflate.Write(BitConverter.GetBytes(hash));
        }

        return file.ToArray();
    }

    private string[] KeptAside(int level) => Directory.GetFileSystemEntries(_folder.Path, GhostFile.FileName(level) + ".corrupt*");

    /// <summary>
    /// Rebuilds the run pose by pose under another level number, with the same body count, capacity
    /// and interval. The finish time and the parts are not carried over.
    /// </summary>
    private static GhostRun Relevel(GhostRun run, int level)
    {
        var copy = new GhostRun(level, run.BodyCount, run.Capacity, run.Interval);
        for (var s = 0; s < run.SampleCount; s++)
        {
            copy.BeginSample();
            for (var b = 0; b < run.BodyCount; b++)
            {
                run.Read(s, b, out var p, out var q);
                copy.Write(b, p, q);
            }
        }

        return copy;
    }

    /// <summary>
    /// Works on a copy and inverts a single bit, so the result differs from the input in exactly
    /// one byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x10;
        return copy;
    }

    // The winning run's seat at a race time, between the two frames around it.
    private static Vector3 Near(List<(float Time, Vector3 Seat)> path, float time)
    {
        // Starts at 1 because each step looks back at the entry before it, and needs the times in
        // rising order.
        for (var i = 1; i < path.Count; i++)
        {
            if (path[i].Time >= time)
            {
                var span = path[i].Time - path[i - 1].Time;
                // With entries at 1.00 and 1.02, a time of 1.015 gives t = 0.75. Two entries with
                // the same time would divide by zero, so the later one is taken whole.
                var t = span <= 0f ? 1f : (time - path[i - 1].Time) / span;
                return Vector3.Lerp(path[i - 1].Seat, path[i].Seat, t);
            }
        }

        // A time past the last entry gets the last position. An empty path would throw here.
        return path[^1].Seat;
    }
}
