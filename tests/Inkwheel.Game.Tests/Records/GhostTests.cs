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
            Assert.True(File.Exists(path + ".corrupt"), "the damaged file is kept aside");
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
        var raw = new MemoryStream();
        using (var w = new BinaryWriter(raw, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(3);
            w.Write(0.08f);
            w.Write(30f);
            w.Write(craft == "claims the biggest run" ? GhostFile.MaxBodies : 1);
            w.Write(craft == "claims the biggest run" ? GhostFile.MaxSamples : 1);
            w.Write(0);
            w.Write(new byte[craft == "claims the biggest run" ? 64 : 512 << 20]);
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

        var bytes = file.ToArray();
        body = [];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var run = GhostFile.Decode(bytes, out var problem);
        var taken = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(run);
        Assert.NotEqual("", problem);
        Assert.True(taken < 100L << 20, $"{craft}: reading it took {taken >> 20} MiB ({problem})");
    }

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

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x10;
        return copy;
    }

    // The winning run's seat at a race time, between the two frames around it.
    private static Vector3 Near(List<(float Time, Vector3 Seat)> path, float time)
    {
        for (var i = 1; i < path.Count; i++)
        {
            if (path[i].Time >= time)
            {
                var span = path[i].Time - path[i - 1].Time;
                var t = span <= 0f ? 1f : (time - path[i - 1].Time) / span;
                return Vector3.Lerp(path[i - 1].Seat, path[i].Seat, t);
            }
        }

        return path[^1].Seat;
    }
}
