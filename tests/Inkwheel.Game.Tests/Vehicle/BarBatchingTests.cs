using Inkwheel.Game.Scenes;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Vehicle;

/// <summary>
/// The bars of both racing frames reach the renderer as one batch per bar material, one instance
/// per bar at its bar's pose and in its colour as drawn, the stress tint included, whatever the
/// number of bars.
/// </summary>
[Collection(nameof(AllocationCollection))]
public class BarBatchingTests
{
    [Fact]
    public void EveryBarOfARacingFrameIsOneInstanceOfItsMaterialsBatchAtItsPoseAndTint()
    {
        using var run = new GameRun(level: 1, autoplay: true);
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 60f), "the pilot should reach \"GO!\"");
        var renderers = RenderSystem.Of(run.Engine).MeshRenderers;
        var opaque = new MeshBatches();
        var translucent = new MeshBatches();
        long allocated = 0;
        // A few of the player's bars shown near breaking, laid over what the stress view shows of
        // their load, since the first seconds of a race load no bar that much.
        var stressed = run.Engine.FindObjectsOfType<BarStressTint>().Where((_, i) => i % 5 == 0).ToList();
        Assert.NotEmpty(stressed);
        for (var frame = 0; frame < 240; frame++)
        {
            run.Host.Frame();
            foreach (var stress in stressed)
                (stress.barRenderer.Tint, stress.barRenderer.TintAmount) = stress.TintFor(0.9f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            opaque.Collect(renderers, translucent: false);
            translucent.Collect(renderers, translucent: true);
            if (frame >= 10)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame % 30 != 29)
                continue;

            var bars = renderers.Where(r => r.Mesh == PartTemplates.ZCylinder).ToList();
            var barBatches = opaque.Batches.Where(b => b.Mesh == PartTemplates.ZCylinder).ToList();
            Assert.True(bars.Count > 20, $"both frames race with their bars, {bars.Count} bars");
            Assert.Equal(bars.Select(b => b.SharedMaterial).Distinct().Count(), barBatches.Count);
            Assert.Equal(bars.Count, barBatches.Sum(b => b.Count));
            foreach (var group in bars.GroupBy(b => b.SharedMaterial))
            {
                // Compared as counts: a frame may hold two bars on the same pair of bodies.
                var batch = Assert.Single(barBatches, b => b.Material == group.Key);
                var instances = opaque.InstancesOf(batch).ToArray();
                foreach (var wanted in group.Select(b => new MeshInstance(b.Transform.LocalToWorldMatrix, b.DrawnColor)))
                    Assert.Equal(group.Count(b => new MeshInstance(b.Transform.LocalToWorldMatrix, b.DrawnColor) == wanted), instances.Count(i => i == wanted));
            }

            Assert.All(stressed, s => Assert.Contains(opaque.Instances.ToArray(), i => i.Color == s.barRenderer.DrawnColor && i.Color != s.barRenderer.SharedMaterial!.Color));
        }

        Assert.Equal(0, allocated);
    }
}
