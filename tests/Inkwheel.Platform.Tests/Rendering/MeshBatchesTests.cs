/*
 * Tests how MeshBatches groups mesh renderers for drawing. Collect takes the render system's list
 * and one pass, opaque or translucent, and yields batches that each own a range of a shared
 * instance array. The tests build scenes through the Renderer helper, change some renderers
 * afterwards, and then compare the batches and instances with what the renderers hold. The last
 * test repeats Collect on one object to show that its storage is reused.
 */
using System.Numerics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Rendering;

public class MeshBatchesTests
{
    /// <summary>
    /// The meshes are shared by the tests, because renderers must refer to the same mesh to land in
    /// one batch.
    /// </summary>
    private static readonly Mesh Rod = Mesh.Cylinder();
    private static readonly Mesh Ball = Mesh.Sphere();

    [Fact]
    public void RenderersSharingAMeshAndAMaterialAreOneBatchWithAnInstanceEachAtItsPoseAndTint()
    {
        var ink = new Material("Ink", Color.Black);
        var paint = new Material("Paint", Color.Blue);
        var renderers = new List<MeshRenderer>();
        using var host = TestHosts.WithScene(engine =>
        {
            var parent = engine.CreateObject("Frame");
            parent.Transform.Position = new Vector3(1f, 2f, 3f);
            // The parent is moved and turned so that the bars' world matrices differ from their
            // local ones; a batch built from local poses would fail.
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            for (var i = 0; i < 5; i++)
            {
                var bar = engine.CreateObject($"Bar {i}", parent);
                bar.Transform.LocalPosition = new Vector3(i, 0f, 0f);
                // Position and length both change with i, so no two bars have equal matrices and
                // each instance can be matched to one renderer.
                bar.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f + i);
                renderers.Add(Renderer(bar, Rod, ink));
            }

            renderers.Add(Renderer(engine.CreateObject("Painted Bar"), Rod, paint));
            renderers.Add(Renderer(engine.CreateObject("Joint"), Ball, ink));
        });
        renderers[3].Tint = new Color(0.9f, 0.15f, 0.12f);
        renderers[3].TintAmount = 0.75f;

        var batches = new MeshBatches();
        batches.Collect(RenderSystem.Of(host.Engine).MeshRenderers, translucent: false);

        // Rod with ink holds 5 instances, Rod with paint 1 and Ball with ink 1, which makes 3
        // batches and 7 instances. Sharing only the mesh or only the material is not enough.
        Assert.Equal(3, batches.Batches.Count);
        Assert.Equal(7, batches.Instances.Length);
        var inked = Assert.Single(batches.Batches, b => b.Mesh == Rod && b.Material == ink);
        var instances = batches.InstancesOf(inked).ToArray();
        Assert.Equal(5, instances.Length);
        // Exactly one instance must equal each renderer's matrix and drawn colour, so a doubled or
        // missing bar fails.
        foreach (var renderer in renderers.Take(5))
            Assert.Single(instances, new MeshInstance(renderer.Transform.LocalToWorldMatrix, renderer.DrawnColor));
        // Only this bar is tinted, and it still shares the batch, since the tint travels with the
        // instance and not with the material. Its colour lies three quarters of the way from black
        // to the tint.
        Assert.Contains(instances, i => i.Color == Color.Lerp(Color.Black, renderers[3].Tint, 0.75f));
        Assert.Equal(1, Assert.Single(batches.Batches, b => b.Material == paint).Count);
        Assert.Equal(1, Assert.Single(batches.Batches, b => b.Mesh == Ball).Count);

        // The ranges tile the one array, batch after batch.
        var next = 0;
        foreach (var batch in batches.Batches)
        {
            // Each batch starts where the one before it ended: counts of 5, 1 and 1 in that order
            // would start at 0, 5 and 6.
            Assert.Equal(next, batch.Start);
            next += batch.Count;
        }
    }

    [Fact]
    public void OpaqueAndTranslucentAreCollectedApartAndWhatDrawsNothingIsLeftOut()
    {
        var renderers = new List<MeshRenderer>();
        using var host = TestHosts.WithScene(engine =>
        {
            // One renderer for each case. Only the first belongs to the opaque pass and only the
            // second, at alpha 0.4, to the translucent one; the other four must appear in neither.
            renderers.Add(Renderer(engine.CreateObject("Solid"), Rod, new Material("Solid", Color.Red)));
            renderers.Add(Renderer(engine.CreateObject("Glass"), Rod, new Material("Glass", Color.Blue with { A = 0.4f })));
            renderers.Add(Renderer(engine.CreateObject("Invisible"), Rod, new Material("Invisible", Color.Clear)));
            renderers.Add(Renderer(engine.CreateObject("No Mesh"), null, new Material("No Mesh", Color.Red)));
            renderers.Add(Renderer(engine.CreateObject("Empty Mesh"), new Mesh("Empty"), new Material("Empty", Color.Red)));
            renderers.Add(Renderer(engine.CreateObject("Switched Off"), Rod, new Material("Off", Color.Red)));
        });
        // Index 5 is the "Switched Off" renderer, so this relies on the order in which the scene
        // adds them.
        renderers[5].Enabled = false;
        var all = RenderSystem.Of(host.Engine).MeshRenderers;

        var opaque = new MeshBatches();
        opaque.Collect(all, translucent: false);
        var translucent = new MeshBatches();
        translucent.Collect(all, translucent: true);

        Assert.Equal("Solid", Assert.Single(opaque.Batches).Material!.Name);
        Assert.Equal("Glass", Assert.Single(translucent.Batches).Material!.Name);
        Assert.Equal(0.4f, Assert.Single(translucent.Instances.ToArray()).Color.A);
    }

    [Fact]
    public void AFrameAfterAnotherReusesItsBatchesAndDropsTheRenderersThatWentAway()
    {
        var ink = new Material("Ink", Color.Black);
        var renderers = new List<MeshRenderer>();
        using var host = TestHosts.WithScene(engine =>
        {
            for (var i = 0; i < 40; i++)
                renderers.Add(Renderer(engine.CreateObject($"Bar {i}"), Rod, ink));
        });
        var all = RenderSystem.Of(host.Engine).MeshRenderers;
        var batches = new MeshBatches();
        // The first collection creates the batch and makes room for all 40 instances; the measured
        // ones then need no more than that.
        batches.Collect(all, translucent: false);
        var first = Assert.Single(batches.Batches);

        // Renderers 0 to 29 go and 10 remain. Number 35 is among those left, so its new position
        // shows whether poses are read afresh.
        for (var i = 0; i < 30; i++)
            renderers[i].Enabled = false;
        renderers[35].Transform.Position = new Vector3(4f, 5f, 6f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
            batches.Collect(all, translucent: false);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The same batch object must come back with its count cut from 40 to 10, rather than a new
        // one being made.
        Assert.Same(first, Assert.Single(batches.Batches));
        Assert.Equal(10, first.Count);
        Assert.Contains(batches.Instances.ToArray(), i => i.Model.Translation == new Vector3(4f, 5f, 6f));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The material is set as the shared one, so renderers given the same object can be batched
    /// together. The mesh may be null, for the case that draws nothing.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject obj, Mesh? mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
